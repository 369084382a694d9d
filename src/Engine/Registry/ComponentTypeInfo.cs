using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;
using Inkfall.Engine.Templates;

namespace Inkfall.Engine;

/// <summary>
/// What the engine knows about one component type: how to construct it, which tick handlers it overrides (only
/// those are dispatched), its clone plan (a copy of every designer field from one instance to another), the walk of
/// its fields that the scene's digest takes, and its parameterless operations by name. All of it is written out at
/// build time by the type generator (Inkfall.TypeGenerator), one entry per concrete component class, and registered
/// when its assembly loads; nothing about a component is looked up by reflection while the game runs.
/// </summary>
/// <remarks>
/// The generator's rules, which its output spells out field by field: a field is cloned (and shown by
/// <see cref="EditorFields"/>) when it is public or marked <see cref="EditorValueAttribute"/>, and not read-only,
/// marked <see cref="NotClonedAttribute"/>, an event or a handler (a value that copies itself on clone,
/// <see cref="ICopiedOnClone{T}"/>, always is); every instance field but those marked
/// <see cref="WorkingStorageAttribute"/> is hashed. Fields count from the most derived class up to (not including)
/// <see cref="Component"/>, each class's in declaration order.
/// </remarks>
public sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_registered = new();

    private readonly Func<Component>? _create;
    private readonly Action<Component, Component, CloneMap> _copy;
    private readonly Action<Component, SceneHasher> _hash;
    private readonly Func<string, Action<Component>?> _operation;

    /// <summary>Made by generated code only; <paramref name="create"/> is null for a type without a parameterless constructor.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ComponentTypeInfo(Type type, string fullName, Func<Component>? create, ComponentTicks ticks, Action<Component, Component, CloneMap> copy,
        Action<Component, SceneHasher> hash, Func<string, Action<Component>?> operation, DesignerField[] designerFields)
    {
        Type = type;
        FullName = fullName;
        _create = create;
        HasFirstTick = (ticks & ComponentTicks.FirstTick) != 0;
        HasPhysicsTick = (ticks & ComponentTicks.PhysicsTick) != 0;
        HasTick = (ticks & ComponentTicks.Tick) != 0;
        HasLateTick = (ticks & ComponentTicks.LateTick) != 0;
        _copy = copy;
        _hash = hash;
        _operation = operation;
        DesignerFields = designerFields;
    }

    public Type Type { get; }

    /// <summary>The namespace-qualified name (nested types joined with '+'), as written at build time.</summary>
    public string FullName { get; }

    public bool HasFirstTick { get; }

    public bool HasPhysicsTick { get; }

    public bool HasTick { get; }

    public bool HasLateTick { get; }

    /// <summary>The fields cloning copies, most derived class first.</summary>
    public IReadOnlyList<DesignerField> DesignerFields { get; }

    /// <summary>Registers the type information of one component type (generated code calls this when its assembly loads).</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(ComponentTypeInfo info) => s_registered[info.Type] = info;

    /// <summary>The type information of <paramref name="type"/>; fails for a type that is not a concrete component with generated information.</summary>
    public static ComponentTypeInfo Of(Type type)
    {
        if (!s_registered.TryGetValue(type, out ComponentTypeInfo? info))
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
            }
            // The assembly's registrations run with its module initializer, which the runtime may not have run yet
            // when the first use of one of its types comes from another assembly.
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
            if (!s_registered.TryGetValue(type, out info))
            {
                throw new InvalidOperationException($"{type.FullName} has no generated type information: its project builds without the type generator, or the type is generic.");
            }
        }
        if (info._create is null)
        {
            throw new ArgumentException($"{type.FullName} needs a parameterless constructor to be added or cloned.", nameof(type));
        }
        return info;
    }

    /// <summary>A new instance by the parameterless constructor; what the constructor throws comes out as it is.</summary>
    public Component Create()
    {
        Component component = _create!();
        component.TypeInfo = this;
        return component;
    }

    /// <summary>Copies the designer fields of <paramref name="source"/> into <paramref name="target"/>, remapping references through <paramref name="map"/>.</summary>
    public void CopyFields(Component source, Component target, CloneMap map) => _copy(source, target, map);

    /// <summary>Adds the component's fields to a digest.</summary>
    internal void Hash(Component component, SceneHasher hasher) => _hash(component, hasher);

    /// <summary>A call of the parameterless instance operation <paramref name="name"/> (any visibility) declared by the type or a base class below <see cref="Component"/>, the most derived first; null when there is none.</summary>
    /// <remarks>The generated lookup is a switch per class that hands out cached delegates: nothing is worth keeping here.</remarks>
    public Action<Component>? Operation(string name) => _operation(name);
}
