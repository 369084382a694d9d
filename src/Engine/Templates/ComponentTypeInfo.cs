using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Inkfall.Engine.Events;

namespace Inkfall.Engine.Templates;

/// <summary>
/// What the engine knows about one component type, worked out once per type: how to construct it,
/// which tick handlers it overrides (only those are dispatched), and its clone plan, a compiled copy of
/// every designer field from one instance to another.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private Action<Component, Component, CloneMap>? _copy;

    private ComponentTypeInfo(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        Type = type;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type.FullName} needs a parameterless constructor to be added or cloned.", nameof(type));
        }
        HasFirstTick = Overrides(type, "OnFirstTick");
        HasPhysicsTick = Overrides(type, "OnPhysicsTick");
        HasTick = Overrides(type, "OnTick");
        HasLateTick = Overrides(type, "OnLateTick");
    }

    public Type Type { get; }

    public bool HasFirstTick { get; }

    public bool HasPhysicsTick { get; }

    public bool HasTick { get; }

    public bool HasLateTick { get; }

    public static ComponentTypeInfo Of(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>A new instance by the parameterless constructor (the runtime caches how to call it); what the constructor throws comes out as it is.</summary>
    public Component Create()
    {
        try
        {
            var component = (Component)Activator.CreateInstance(Type, nonPublic: true)!;
            component.TypeInfo = this;
            return component;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    /// <summary>Copies the designer fields of <paramref name="source"/> into <paramref name="target"/>, remapping references through <paramref name="map"/>.</summary>
    public void CopyFields(Component source, Component target, CloneMap map) => (_copy ??= BuildCopy())(source, target, map);

    /// <summary>
    /// Works out the type information and clone plans of every concrete component type of these assemblies, so that
    /// the first clones of each type need not wait for them; meant for a worker thread. What is worked out is the
    /// same on any thread (two threads that meet on one type make equal plans and one is kept); a type that cannot be
    /// a component is left for its first use to report.
    /// </summary>
    public static void Prepare(IEnumerable<System.Reflection.Assembly> assemblies)
    {
        foreach (Type type in assemblies.Distinct().SelectMany(LoadableTypes))
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters) continue;
            try
            {
                ComponentTypeInfo info = Of(type);
                info._copy ??= info.BuildCopy();
            }
            catch (ArgumentException)
            {
                // No parameterless constructor: adding or cloning one says so.
            }
        }
    }

    private static Type[] LoadableTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    /// <summary>The fields cloning copies and dumps show, from the most derived type up to (not including) <see cref="Component"/>.</summary>
    public static IEnumerable<FieldInfo> DesignerFields(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsDesignerField(f)) yield return f;
            }
        }
    }

    private static bool IsDesignerField(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotClonedAttribute))) return false;
        if (f.Name.Contains('<')) return false; // compiler-made backing fields are run-time state
        if (!f.IsPublic && !f.IsDefined(typeof(EditorValueAttribute))) return false;
        Type ft = f.FieldType;
        if (CopiedOnClone(ft)) return true;
        // Events and handlers belong to the instance that made them: a clone keeps its own, empty ones.
        if (typeof(Delegate).IsAssignableFrom(ft) || typeof(IListenerEvent).IsAssignableFrom(ft)) return false;
        return true;
    }

    private Action<Component, Component, CloneMap> BuildCopy()
    {
        ParameterExpression src = Expression.Parameter(typeof(Component), "src");
        ParameterExpression dst = Expression.Parameter(typeof(Component), "dst");
        ParameterExpression map = Expression.Parameter(typeof(CloneMap), "map");
        var body = new List<Expression>();
        foreach (FieldInfo f in DesignerFields(Type))
        {
            Expression from = Expression.Field(Expression.Convert(src, f.DeclaringType!), f);
            Expression to = Expression.Field(Expression.Convert(dst, f.DeclaringType!), f);
            body.Add(Expression.Assign(to, CopyExpression(from, f.FieldType, map)));
        }
        if (body.Count == 0) return static (_, _, _) => { };
        return Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block(body), src, dst, map).Compile();
    }

    private static Expression CopyExpression(Expression value, Type type, ParameterExpression map)
    {
        if (CopiedOnClone(type))
        {
            Type contract = typeof(ICopiedOnClone<>).MakeGenericType(type);
            Expression copy = Expression.Call(Expression.Convert(value, contract), contract.GetMethod(nameof(ICopiedOnClone<object>.CopyFor))!, map);
            return Expression.Condition(Expression.Equal(value, Expression.Constant(null, type)), Expression.Constant(null, type), Expression.Convert(copy, type));
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return Expression.Call(map, typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!.MakeGenericMethod(type), value);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            string method = typeof(EngineObject).IsAssignableFrom(element) ? nameof(CloneMap.RemapList) : nameof(CloneMap.CopyList);
            return Expression.Call(map, typeof(CloneMap).GetMethod(method)!.MakeGenericMethod(element), value);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            string method = typeof(EngineObject).IsAssignableFrom(element) ? nameof(CloneMap.RemapArray) : nameof(CloneMap.CopyArray);
            return Expression.Call(map, typeof(CloneMap).GetMethod(method)!.MakeGenericMethod(element), value);
        }
        return value; // values are copied, other references shared
    }

    private static bool CopiedOnClone(Type type) => type.IsClass && typeof(ICopiedOnClone<>).MakeGenericType(type).IsAssignableFrom(type);

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
