/*
 * Joins two readings of the game by full type name: reflection over the compiled assembly gives
 * the types each type uses, and regular expressions over the sources give the folder that declares
 * each type. The results are computed once, by static initialisers that run from top to bottom, so
 * the order of the members matters. For each game type, the types in its signatures and IL are
 * collected, flattened to their parts, mapped to folders and kept where the two folders differ. A
 * game type that no source declares raises an exception instead of being skipped, so a gap in the
 * reading can't pass as a clean result.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The uses between the top-level folders of <c>src/Game</c>, read from the compiled game: a type uses every
/// game type named in its signatures, attributes, locals and method bodies (the calls, fields and types its
/// instructions name). Each type belongs to the folder of the file that declares it; the game's namespaces do not
/// follow its folders, so the declarations are read from the sources, by namespace and name.
/// </summary>
internal static partial class GameFolders
{
    /// <summary>
    /// Must stay above the uses, whose initialiser walks this assembly.
    /// </summary>
    public static Assembly Game { get; } = typeof(TavroStandardUtils.Scripts.Core.Utils).Assembly;

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it and not again to each type that
    /// inherits it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Read before the uses below, which need it.
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The folder of every top-level type declared in the game's sources, keyed by full name.</summary>
    public static IReadOnlyDictionary<string, string> FolderByType { get; } = ReadDeclarations();

    /// <summary>Each use of one folder by another, with the types on both ends (one example per pair of types).</summary>
    public static IReadOnlyList<(string From, string To, string User, string Used)> Uses { get; } = FindUses();

    /// <summary>The folder that declares the type, or null for what the compiler adds on its own.</summary>
    public static string? FolderOf(Type type)
    {
        // Climbs to the outermost type before the attribute check, so a closure or iterator class
        // nested in a game type counts for the folder of that type. Only compiler-made types that
        // stand alone give null.
        Type top = type;
        while (top.DeclaringType is not null) top = top.DeclaringType;
        if (top.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return null;
        string name = top.Namespace is { } ns ? $"{ns}.{top.Name}" : top.Name;
        // Reflection appends the number of type parameters to a generic name, as in List`1, while
        // the sources are read without it. Cutting at the tick makes the two keys equal.
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        return FolderByType.TryGetValue(name, out string? folder)
            ? folder
            : throw new InvalidOperationException($"{name} is compiled into the game but no source file under src/Game declares it");
    }

    private static List<(string, string, string, string)> FindUses()
    {
        // The set drops repeats and the list keeps the order of discovery: ten calls from one
        // class to another give one entry.
        HashSet<(string, string, string, string)> seen = [];
        List<(string, string, string, string)> uses = [];
        foreach (Type type in Game.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            foreach (Type used in UsedTypes(type))
            {
                // This check has to come before FolderOf, which throws for a type that the game's
                // sources don't declare, such as String.
                if (used.Assembly != Game) continue;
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
        // A type parameter is written by its bare name because its DeclaringType is the generic
        // type itself: describing it in full would describe that type, then the parameter again,
        // without end. Dictionary`2 of string and int comes out as "Dictionary<String, Int32>".
        if (type.IsGenericType) name += "<" + string.Join(", ", type.GetGenericArguments().Select(a => a.IsGenericParameter ? a.Name : Describe(a))) + ">";
        return type.DeclaringType is { } outer ? $"{Describe(outer)}.{name}" : name;
    }

    /// <summary>
    /// Gathers types as they come, repeats included, and splits them into their parts only at the
    /// end. FindUses filters what is left.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        List<Type> found = [];
        if (type.BaseType is not null) found.Add(type.BaseType);
        // GetInterfaces also returns the interfaces inherited from the base type or from other
        // interfaces, so those count as uses of this type too.
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetCustomAttributesData().Select(a => a.AttributeType));
        if (type.IsGenericTypeDefinition) found.AddRange(type.GetGenericArguments().SelectMany(a => a.GetGenericParameterConstraints()));
        foreach (FieldInfo field in type.GetFields(Declared))
        {
            found.Add(field.FieldType);
            found.AddRange(field.GetCustomAttributesData().Select(a => a.AttributeType));
        }
        foreach (PropertyInfo property in type.GetProperties(Declared)) found.Add(property.PropertyType);
        foreach (EventInfo @event in type.GetEvents(Declared)) if (@event.EventHandlerType is { } handler) found.Add(handler);
        // GetMethods leaves constructors out. They are added because field initialisers are
        // compiled into them, the static ones into the static constructor.
        IEnumerable<MethodBase> methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (MethodBase method in methods)
        {
            if (method is MethodInfo info) found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            found.AddRange(method.GetCustomAttributesData().Select(a => a.AttributeType));
            // Abstract and interface methods have no body, so only their signature and attributes
            // count.
            if (method.GetMethodBody() is not { } body) continue;
            found.AddRange(body.LocalVariables.Select(l => l.LocalType));
            found.AddRange(InstructionOperands(type, method, body.GetILAsByteArray() ?? []));
        }
        return found.SelectMany(Flatten);
    }

    /// <summary>The type and its parts: element types, generic arguments.</summary>
    private static IEnumerable<Type> Flatten(Type type)
    {
        // Arrays, pointers and by-refs are peeled layer by layer and not returned themselves:
        // Dictionary<string, int[]> gives the dictionary type, string and int.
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
        // A token inside generic code may refer to the type parameters of its type or method, and
        // can be resolved only with these arguments at hand.
        Type[]? typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop header has no step: each case must move i past exactly its operand. One wrong
        // size and operand bytes would be read as opcodes from there on.
        for (int i = 0; i < il.Length;)
        {
            // Two-byte opcodes begin with 0xFE, and their table key is both bytes as a signed
            // short: FE 01 becomes 0xFE01, which is -511. A one-byte opcode is its own key, so
            // 0x28 is looked up as 40.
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
                            // A generic call names its type arguments only in the token:
                            // OfType<string>() on Enumerable gives Enumerable from the line above
                            // and string from here.
                            if (called.IsGenericMethod) foreach (Type argument in called.GetGenericArguments()) yield return argument;
                            break;
                    }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets, so three
                    // targets take 4 + 12 = 16 bytes.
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
                // The other operand kinds take four bytes, among them ShortInlineR, which holds a
                // 32-bit float despite its name.
                default:
                    i += 4;
                    break;
            }
        }
    }

    private static Dictionary<string, string> ReadDeclarations()
    {
        string game = Path.Combine(RepositoryFiles.Root, "src", "Game");
        Dictionary<string, string> folders = [];
        foreach (string path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on each platform let the tests below look for "obj/", "bin/" and the
            // first "/".
            string relative = Path.GetRelativePath(game, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            // The first path segment is the folder, so "battle/a/b.cs" gives "battle". A file
            // directly in src/Game gets ".".
            string folder = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : ".";
            // Blanks comments and strings first, so that "class X" in prose isn't taken for a
            // declaration. The space keeps the words on both sides apart.
            string code = Comments().Replace(File.ReadAllText(path), " ");
            string prefix = Namespace().Match(code) is { Success: true } ns ? ns.Groups[1].Value + "." : "";
            foreach (Match declaration in Declaration().Matches(code))
            {
                string name = prefix + declaration.Groups["name"].Value;
                // A partial type may be declared in several files of one folder. Across folders it
                // would have no single owner, so that is an error.
                if (folders.TryGetValue(name, out string? other) && other != folder)
                {
                    throw new InvalidOperationException($"{name} is declared both in src/Game/{other} and in src/Game/{folder}");
                }
                folders[name] = folder;
            }
        }
        return folders;
    }

    /// <summary>
    /// Strings are matched along with comments so that the slashes in "a//b" are swallowed with
    /// their string and don't start a comment. Singleline lets a block comment span lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex Comments();

    /// <summary>
    /// Finds only the file-scoped form, which ends in a semicolon. Multiline lets it stand below
    /// the using lines.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    /// <summary>
    /// Both alternatives fill the same group. For a delegate, the name is the word before the first
    /// "&lt;" or "(" that follows a space and a word: "delegate int Handler(" gives Handler.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?<name>\w+)|\bdelegate\s+[\w<>\[\],.?\s]+?\s(?<name>\w+)\s*[<(]")]
    private static partial Regex Declaration();
}
