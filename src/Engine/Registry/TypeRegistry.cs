using System.Reflection;

namespace Inkfall.Engine;

/// <summary>
/// The run-time list of the program's types with their declarative marks, in one fixed order: assemblies
/// in the order given, within each assembly first the types its <see cref="TypeOrderAttribute"/> names,
/// then the rest in declaration (metadata) order. The order does not depend on how reflection happens to
/// enumerate types.
/// </summary>
public sealed class TypeRegistry
{
    private readonly List<Type> _types;

    private TypeRegistry(List<Type> types) => _types = types;

    public static TypeRegistry Empty { get; } = new([]);

    public IReadOnlyList<Type> Types => _types;

    public static TypeRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var all = new List<Type>();
        foreach (Assembly assembly in assemblies.Distinct())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            var first = assembly.GetCustomAttributes<TypeOrderAttribute>().SelectMany(a => a.Types).Where(t => t.Assembly == assembly).Distinct().ToList();
            var firstSet = new HashSet<Type>(first);
            all.AddRange(first);
            all.AddRange(types.Where(t => !firstSet.Contains(t)).OrderBy(t => t.MetadataToken));
        }
        return new TypeRegistry(all);
    }

    /// <summary>A registry of exactly these types, in this order (tests).</summary>
    public static TypeRegistry FromTypes(params Type[] types) => new([.. types]);

    /// <summary>Types that carry <typeparamref name="TAttribute"/> themselves (a mark on a base class does not count), with the mark.</summary>
    public IEnumerable<(Type Type, TAttribute Attribute)> Marked<TAttribute>() where TAttribute : Attribute
    {
        foreach (Type t in _types)
        {
            TAttribute? a = t.GetCustomAttribute<TAttribute>(inherit: false);
            if (a is not null) yield return (t, a);
        }
    }

    /// <summary>The static parameterless methods marked to run at <paramref name="stage"/>, in registry order.</summary>
    public IEnumerable<MethodInfo> LaunchHooks(LaunchStage stage)
    {
        foreach (Type t in _types)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
            {
                if (m.GetCustomAttribute<RunAtLaunchAttribute>() is { } mark && mark.Stage == stage && m.GetParameters().Length == 0)
                {
                    yield return m;
                }
            }
        }
    }
}
