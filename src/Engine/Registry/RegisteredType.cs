using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Inkfall.Engine;

/// <summary>
/// One type as the type registry knows it, written down at build time by the type generator: every class or struct
/// that carries a <see cref="TypeMarkAttribute"/> or a load hook, and every interface, with the interfaces it
/// implements (inherited ones included), its marks, a way to create it by its parameterless constructor and its
/// load hooks. Generated code registers them when their assembly loads.
/// </summary>
public sealed class RegisteredType
{
    private static readonly ConcurrentDictionary<Type, RegisteredType> s_byType = new();
    private static readonly ConcurrentDictionary<System.Reflection.Assembly, RegisteredType[]> s_byAssembly = new();

    private readonly Func<object>? _create;

    [EditorBrowsable(EditorBrowsableState.Never)]
    public RegisteredType(Type type, TypeMarkAttribute[] marks, Type[] interfaces, Func<object>? create, LaunchHook[] launchHooks)
    {
        Type = type;
        Marks = marks;
        Interfaces = interfaces;
        _create = create;
        LaunchHooks = launchHooks;
    }

    public Type Type { get; }

    /// <summary>The marks the type carries itself, in the order they are written.</summary>
    public IReadOnlyList<TypeMarkAttribute> Marks { get; }

    /// <summary>Every interface the type implements or extends, inherited ones included.</summary>
    public IReadOnlyList<Type> Interfaces { get; }

    /// <summary>The static parameterless methods marked to run at launch, in declaration order.</summary>
    public IReadOnlyList<LaunchHook> LaunchHooks { get; }

    /// <summary>A new instance by the parameterless constructor; what the constructor throws comes out as it is.</summary>
    public object New() => (_create ?? throw new MissingMethodException($"{Type.Name} has no parameterless constructor to create it by.")).Invoke();

    /// <summary>Registers an assembly's types, in the registry's order for that assembly (generated code calls this when the assembly loads).</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(System.Reflection.Assembly assembly, RegisteredType[] types)
    {
        foreach (RegisteredType t in types) s_byType[t.Type] = t;
        s_byAssembly[assembly] = types;
    }

    /// <summary>The registered types of <paramref name="assembly"/>, in registry order; empty for an assembly built without the generator.</summary>
    internal static RegisteredType[] OfAssembly(System.Reflection.Assembly assembly)
    {
        if (!s_byAssembly.TryGetValue(assembly, out RegisteredType[]? types))
        {
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            types = s_byAssembly.GetValueOrDefault(assembly, []);
        }
        return types;
    }

    /// <summary>The registered entry of <paramref name="type"/>, or null for a type that carries no mark, no load hook and is no interface.</summary>
    public static RegisteredType? Of(Type type)
    {
        if (s_byType.TryGetValue(type, out RegisteredType? entry)) return entry;
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return s_byType.GetValueOrDefault(type);
    }
}
