using System.Reflection;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The documentation comment ids of the runtime's types, methods and properties, as the compiler writes them and the
/// banned-symbol lists name them (<c>M:System.Math.Sin(System.Double)</c>, <c>P:System.Threading.Tasks.Task`1.Result</c>).
/// </summary>
internal static class DocumentationId
{
    public static string Of(MethodInfo method)
    {
        string generic = method.IsGenericMethodDefinition ? "``" + method.GetGenericArguments().Length : "";
        string parameters = string.Join(",", method.GetParameters().Select(p => OfParameter(p.ParameterType)));
        return $"M:{TypeName(method.DeclaringType!)}.{method.Name}{generic}" + (parameters.Length > 0 ? $"({parameters})" : "");
    }

    /// <summary>Whether <paramref name="id"/> names a public type, method or property of the runtime.</summary>
    public static bool Exists(string id)
    {
        if (id.Length < 3 || id[1] != ':') return false;
        string name = id[2..];
        if (id[0] == 'T') return FindType(name) is not null;
        int end = name.IndexOf('(', StringComparison.Ordinal) is int open and >= 0 ? open : name.Length;
        int dot = name.LastIndexOf('.', end - 1);
        if (dot < 0 || FindType(name[..dot]) is not { } type) return false;
        const BindingFlags all = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        return id[0] switch
        {
            'M' => type.GetMethods(all).Any(m => Of(m) == id),
            'P' => type.GetProperties(all).Any(p => $"P:{TypeName(type)}.{p.Name}" == id),
            _ => false,
        };
    }

    /// <summary>A type by its id's name; a nested type's name joins it to its outer type with a dot, as reflection does with '+'.</summary>
    private static Type? FindType(string name)
    {
        Assembly[] assemblies = [typeof(object).Assembly, typeof(System.Numerics.Vector3).Assembly, typeof(System.Diagnostics.Stopwatch).Assembly];
        for (string candidate = name; ;)
        {
            foreach (Assembly assembly in assemblies)
            {
                if (assembly.GetType(candidate) is { } found && (found.IsPublic || found.IsNestedPublic)) return found;
            }
            int dot = candidate.LastIndexOf('.');
            if (dot < 0) return null;
            candidate = candidate[..dot] + "+" + candidate[(dot + 1)..];
        }
    }

    private static string TypeName(Type type) => type.FullName!.Replace('+', '.');

    private static string OfParameter(Type type)
    {
        if (type.IsByRef) return OfParameter(type.GetElementType()!) + "@";
        if (type.IsArray) return OfParameter(type.GetElementType()!) + "[]";
        if (type.IsPointer) return OfParameter(type.GetElementType()!) + "*";
        if (type.IsGenericMethodParameter) return "``" + type.GenericParameterPosition;
        if (type.IsGenericTypeParameter) return "`" + type.GenericParameterPosition;
        if (!type.IsGenericType) return TypeName(type);
        string definition = TypeName(type.GetGenericTypeDefinition());
        return definition[..definition.IndexOf('`', StringComparison.Ordinal)] + "{" + string.Join(",", type.GetGenericArguments().Select(OfParameter)) + "}";
    }
}
