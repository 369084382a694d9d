using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The uses between the top-level folders of one project (<c>src/Game</c>, <c>src/Content</c>, <c>src/Engine</c>),
/// read two ways. From the compiled assembly: a type uses every type of the project named in its signatures, in its
/// attributes and their arguments (<c>typeof</c> and enum values given to an attribute included), its generic
/// arguments and constraints, locals and method bodies (the calls, fields and types its instructions name, generic
/// arguments included). From the sources, for what compiles to no reference at all: a constant of another folder is
/// copied in as its value, an enum member as its number and <c>nameof</c> as text, so every name of a type of the
/// project that the code of a file mentions counts as a use of the folder that declares it (a name declared in the
/// file's own folder, or in a folder it may use, counts as that). Each type belongs to the folder of the file that
/// declares it; the game's namespaces do not follow its folders, so the declarations are read from the sources, by
/// namespace and name. Files at the project's root belong to the folder ".".
/// </summary>
internal sealed partial class FolderUses
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Read before the uses below, which need it.
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public static FolderUses Game { get; } = new(typeof(TavroStandardUtils.Scripts.Core.Utils).Assembly, "src/Game");

    public static FolderUses Content { get; } = new(typeof(Inkfall.Content.GameScene).Assembly, "src/Content");

    public static FolderUses Engine { get; } = new(typeof(Inkfall.Engine.World).Assembly, "src/Engine");

    private readonly Assembly _assembly;
    private readonly string _sources;

    private FolderUses(Assembly assembly, string sources)
    {
        _assembly = assembly;
        _sources = sources;
        FolderByType = ReadDeclarations();
        Uses = FindUses();
    }

    /// <summary>The folder of every type declared in the project's sources, keyed by full name (nested types by their own name too).</summary>
    public IReadOnlyDictionary<string, string> FolderByType { get; }

    /// <summary>Each use of one folder by another, with the types on both ends (one example per pair of types).</summary>
    public IReadOnlyList<(string From, string To, string User, string Used)> Uses { get; }

    /// <summary>The uses of other folders' types that the sources name, before they are weighed against a table: file, folder used, name.</summary>
    public IReadOnlyList<(string File, string From, string Name, string[] Declaring)> NamedInSources => _named ??= FindNamesInSources();

    private List<(string, string, string, string[])>? _named;

    /// <summary>The folder that declares the type, or null for what the compiler adds on its own.</summary>
    public string? FolderOf(Type type)
    {
        Type top = type;
        while (top.DeclaringType is not null) top = top.DeclaringType;
        if (top.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return null;
        // The type generator's class (written under obj/) names every component type to register it: it is build
        // output, like the compiler's closures, and belongs to no folder.
        if (top.Namespace == "Inkfall.Generated") return null;
        string name = top.Namespace is { } ns ? $"{ns}.{top.Name}" : top.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        return FolderByType.TryGetValue(name, out string? folder)
            ? folder
            : throw new InvalidOperationException($"{name} is compiled into {_assembly.GetName().Name} but no source file under {_sources} declares it");
    }

    private List<(string, string, string, string)> FindUses()
    {
        HashSet<(string, string, string, string)> seen = [];
        List<(string, string, string, string)> uses = [];
        foreach (Type type in _assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (Type used in UsedTypes(type))
            {
                if (used.Assembly != _assembly) continue;
                if (FolderOf(used) is not { } to || to == from) continue;
                var use = (from, to, Describe(type), Describe(used));
                if (seen.Add(use)) uses.Add(use);
            }
        }
        return uses;
    }

    /// <summary>The type as the sources name it: the outer type of a compiler-made closure, generic arguments in angle brackets.</summary>
    private static string Describe(Type type)
    {
        while (type.DeclaringType is not null && type.Name.Contains('<', StringComparison.Ordinal)) type = type.DeclaringType;
        string name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        if (type.IsGenericType) name += "<" + string.Join(", ", type.GetGenericArguments().Select(a => a.IsGenericParameter ? a.Name : Describe(a))) + ">";
        return type.DeclaringType is { } outer ? $"{Describe(outer)}.{name}" : name;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        List<Type> found = [];
        if (type.BaseType is not null) found.Add(type.BaseType);
        found.AddRange(type.GetInterfaces());
        found.AddRange(Attributes(type.GetCustomAttributesData()));
        if (type.IsGenericTypeDefinition) found.AddRange(type.GetGenericArguments().SelectMany(a => a.GetGenericParameterConstraints()));
        foreach (FieldInfo field in type.GetFields(Declared))
        {
            found.Add(field.FieldType);
            found.AddRange(Attributes(field.GetCustomAttributesData()));
        }
        foreach (PropertyInfo property in type.GetProperties(Declared))
        {
            found.Add(property.PropertyType);
            found.AddRange(Attributes(property.GetCustomAttributesData()));
        }
        foreach (EventInfo @event in type.GetEvents(Declared))
        {
            if (@event.EventHandlerType is { } handler) found.Add(handler);
            found.AddRange(Attributes(@event.GetCustomAttributesData()));
        }
        IEnumerable<MethodBase> methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (MethodBase method in methods)
        {
            if (method is MethodInfo info)
            {
                found.Add(info.ReturnType);
                found.AddRange(Attributes(info.ReturnParameter.GetCustomAttributesData()));
            }
            if (method.IsGenericMethodDefinition) found.AddRange(method.GetGenericArguments().SelectMany(a => a.GetGenericParameterConstraints()));
            foreach (ParameterInfo parameter in method.GetParameters())
            {
                found.Add(parameter.ParameterType);
                found.AddRange(Attributes(parameter.GetCustomAttributesData()));
            }
            found.AddRange(Attributes(method.GetCustomAttributesData()));
            if (method.GetMethodBody() is not { } body) continue;
            found.AddRange(body.LocalVariables.Select(l => l.LocalType));
            found.AddRange(InstructionOperands(type, method, body.GetILAsByteArray() ?? []));
        }
        return found.SelectMany(Flatten);
    }

    /// <summary>The types an attribute names: its own, and those of its arguments and the types and enum values given to it.</summary>
    private static IEnumerable<Type> Attributes(IEnumerable<CustomAttributeData> attributes)
    {
        foreach (CustomAttributeData attribute in attributes)
        {
            yield return attribute.AttributeType;
            foreach (CustomAttributeTypedArgument argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(n => n.TypedValue)))
            {
                foreach (Type named in ArgumentTypes(argument)) yield return named;
            }
        }
    }

    private static IEnumerable<Type> ArgumentTypes(CustomAttributeTypedArgument argument)
    {
        yield return argument.ArgumentType;
        switch (argument.Value)
        {
            case Type given:
                yield return given;
                break;
            case IEnumerable<CustomAttributeTypedArgument> items:
                foreach (Type named in items.SelectMany(ArgumentTypes)) yield return named;
                break;
        }
    }

    /// <summary>The type and its parts: element types, generic arguments.</summary>
    private static IEnumerable<Type> Flatten(Type type)
    {
        if (type.HasElementType)
        {
            foreach (Type inner in Flatten(type.GetElementType()!)) yield return inner;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        yield return type;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (Type inner in type.GetGenericArguments().SelectMany(Flatten)) yield return inner;
        }
    }

    /// <summary>The types that the method's instructions name: the declaring types of the fields and methods they reach, and the types they load, cast to or make.</summary>
    private static IEnumerable<Type> InstructionOperands(Type type, MethodBase method, byte[] il)
    {
        Module module = type.Module;
        Type[]? typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short code = il[i] == 0xFE ? unchecked((short)(0xFE00 | il[i + 1])) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            OperandType operand = s_operands[code];
            switch (operand)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    MemberInfo? member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments);
                    switch (member)
                    {
                        case Type named:
                            yield return named;
                            break;
                        case FieldInfo field:
                            yield return field.DeclaringType!;
                            yield return field.FieldType;
                            break;
                        case MethodBase called:
                            yield return called.DeclaringType!;
                            if (called.IsGenericMethod) foreach (Type argument in called.GetGenericArguments()) yield return argument;
                            break;
                    }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>Every file of the project with its folder and its code (comments and text left out).</summary>
    private IEnumerable<(string Relative, string Folder, string Code)> SourceFiles()
    {
        string root = Path.Combine(RepositoryFiles.Root, _sources);
        foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string folder = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : ".";
            yield return (relative, folder, Comments().Replace(File.ReadAllText(path), " "));
        }
    }

    /// <summary>The names of the project's types in each file's code, other than those of the file's own folder.</summary>
    private List<(string, string, string, string[])> FindNamesInSources()
    {
        Dictionary<string, string[]> foldersByName = FolderByType
            .GroupBy(p => p.Key[(p.Key.LastIndexOf('.') + 1)..], StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(p => p.Value).Distinct().Order(StringComparer.Ordinal).ToArray(), StringComparer.Ordinal);
        HashSet<(string, string, string)> seen = [];
        List<(string, string, string, string[])> named = [];
        foreach ((string relative, string folder, string code) in SourceFiles())
        {
            string body = Directives().Replace(code, " ");
            foreach (Match word in Identifier().Matches(body))
            {
                if (!foldersByName.TryGetValue(word.Value, out string[]? declaring) || declaring.Contains(folder)) continue;
                if (seen.Add((relative, folder, word.Value))) named.Add(($"{_sources}/{relative}", folder, word.Value, declaring));
            }
        }
        return named;
    }

    private Dictionary<string, string> ReadDeclarations()
    {
        string game = Path.Combine(RepositoryFiles.Root, _sources);
        Dictionary<string, string> folders = [];
        foreach (string path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string folder = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : ".";
            string code = Comments().Replace(File.ReadAllText(path), " ");
            string prefix = Namespace().Match(code) is { Success: true } ns ? ns.Groups[1].Value + "." : "";
            foreach (Match declaration in Declaration().Matches(code))
            {
                string name = prefix + declaration.Groups["name"].Value;
                if (folders.TryGetValue(name, out string? other) && other != folder)
                {
                    throw new InvalidOperationException($"{name} is declared both in {_sources}/{other} and in {_sources}/{folder}");
                }
                folders[name] = folder;
            }
        }
        return folders;
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s[^;]*;|^\s*namespace\s[^;{]*", RegexOptions.Multiline)]
    private static partial Regex Directives();

    [GeneratedRegex(@"(?<![\w@])[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"\b(?:(?:record\s+)?(?:class|struct)|interface|enum|record)\s+(?<name>\w+)|\bdelegate\s+[\w<>\[\],.?\s]+?\s(?<name>\w+)\s*[<(]")]
    private static partial Regex Declaration();
}
