/*
 * Builds, as text, the static class that lets the engine clone, digest, inspect and call one
 * component type without reflection over its members. Write sorts a class's fields and methods
 * into four generated members, and each of these ends by deferring to the same member of the part
 * that BasePart finds, so a call on the most derived part runs down the inheritance chain.
 * Registration then writes the statement that hands those members to the engine; it names the part
 * without checking it, so it suits only a type for which Write returned text. Digest statements
 * may add struct walks to the shared DigestWriter, whose Code is therefore complete only after the
 * parts are written.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>
/// Writes one component class's part of the type information: what cloning copies, what the scene's digest walks,
/// its parameterless operations by name and its designer fields, each for the fields and methods the class declares
/// itself, then handing on to its base class's part (written by the base class's own assembly).
/// </summary>
internal sealed class ComponentPartWriter
{
    /// <summary>
    /// Paired by index with s_tickFlags, so the two arrays must keep the same length and order: an
    /// override of OnTick, at index 2, yields ComponentTicks.Tick.
    /// </summary>
    private static readonly string[] s_ticks = ["OnFirstTick", "OnPhysicsTick", "OnTick", "OnLateTick"];
    private static readonly string[] s_tickFlags = ["FirstTick", "PhysicsTick", "Tick", "LateTick"];

    private readonly KnownTypes _known;
    private readonly DigestWriter _digest;
    private readonly Action<Diagnostic> _report;
    /// <summary>
    /// Numbers the pattern variables in copy statements. A variable declared in an expression
    /// statement is in scope for the whole enclosing block, so two such fields in one CopyFields
    /// body need different names; the count runs on from class to class.
    /// </summary>
    private int _locals;

    public ComponentPartWriter(KnownTypes known, DigestWriter digest, Action<Diagnostic> report)
    {
        _known = known;
        _digest = digest;
        _report = report;
    }

    /// <summary>The nested class of <paramref name="type"/>'s part, or null when the class cannot have one (it is reported).</summary>
    public string? Write(INamedTypeSymbol type)
    {
        string typeName = CodeNames.Type(type);
        string? basePart = BasePart(type);
        // Empty differs from null here: null ends the chain normally, while empty means BasePart
        // has already reported the missing part, and generated calls to it would not compile.
        if (basePart == "") return null;
        var accessors = new StringBuilder();
        var copy = new StringBuilder();
        var hash = new StringBuilder();
        var designer = new List<string>();
        foreach (FieldOfType f in FieldOfType.All(type))
        {
            // The two choices are independent: a private unmarked field is digested but not
            // cloned, and a public [WorkingStorage] field can be cloned but not digested.
            bool hashed = !KnownTypes.Has(f.Symbol, _known.WorkingStorage);
            bool cloned = IsDesignerField(f);
            if (!hashed && !cloned) continue;
            // The type's name is spelled out in accessor signatures, typeof and casts, so a field
            // whose type generated code cannot name is left out of both the copy and the digest.
            if (!_known.IsNameable(f.Type))
            {
                _report(Diagnostic.Create(GeneratorDiagnostics.HiddenFieldType, f.Locations.FirstOrDefault(), type.Name, f.Name, f.Type.ToDisplayString()));
                continue;
            }
            string fieldType = CodeNames.Type(f.Type);
            Func<string, string> read;
            // Outside its declaring class an event can only be subscribed to, not read, so even a
            // reachable one goes through an accessor.
            if (!f.IsEvent && _known.IsReachable(f.Symbol))
            {
                read = o => o + "." + CodeNames.Member(f.Name);
            }
            else
            {
                // The accessor returns a ref, so its call can stand on either side of an
                // assignment just as a member access can. The runtime looks for the field only on
                // the exact parameter type, not on its bases, which is one reason each class's
                // part covers its own fields.
                string accessor = "Field_" + CodeNames.Identifier(f.Name);
                accessors.Append($"        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {CodeNames.Literal(f.Name)})]\n");
                accessors.Append($"        private static extern ref {fieldType} {accessor}({typeName} c);\n");
                read = o => $"{accessor}({o})";
            }
            string what = Describe(f);
            if (cloned)
            {
                copy.Append("            ").Append(Copy(f.Type, read("target"), read("source"))).Append(" // ").Append(f.Name).Append(": ").Append(what).Append('\n');
                designer.Add($"            new global::Inkfall.Engine.DesignerField({CodeNames.Literal(f.Name)}, typeof({fieldType}), static c => {read($"(({typeName})c)")}, static (c, v) => {read($"(({typeName})c)")} = ({fieldType})v),\n");
            }
            if (hashed)
            {
                // Depth starts at "0" for a field of the component; struct walks pass depth + 1 to
                // what they contain and return at MaxStructDepth. On null the problem is set, and
                // only the digest line is dropped: copy and designer lines appended above stay.
                string? statement = _digest.Value(f.Type, read("c"), "h", "0", out DigestWriter.Problem? problem);
                if (statement is null)
                {
                    _report(Diagnostic.Create(problem!.Descriptor, f.Locations.FirstOrDefault(), type.Name, f.Name, problem.Type.ToDisplayString()));
                    continue;
                }
                hash.Append("            ").Append(statement).Append(" // ").Append(f.Name).Append('\n');
            }
        }
        var operations = new StringBuilder();
        foreach (IMethodSymbol m in type.GetMembers().OfType<IMethodSymbol>())
        {
            // Ordinary excludes constructors, property and event accessors and explicit interface
            // implementations, but keeps overrides. With parameters and generics gone too, a class
            // can declare a name only once, so the case labels below cannot collide.
            if (m.IsStatic || m.MethodKind != MethodKind.Ordinary || m.Parameters.Length != 0 || m.IsGenericMethod || m.IsImplicitlyDeclared) continue;
            string call;
            if (_known.IsReachable(m))
            {
                call = $"static c => (({typeName})c).{CodeNames.Member(m.Name)}()";
            }
            else
            {
                // Only an accessor has to spell out the return type, so this test is not made for
                // a directly callable method. A method dropped here is not reported; its name then
                // falls through to the base part.
                if (!m.ReturnsVoid && !_known.IsNameable(m.ReturnType)) continue;
                string accessor = "Call_" + CodeNames.Identifier(m.Name);
                // An accessor's signature must match the target method exactly, including a ref or
                // ref readonly return, or the runtime fails to find the method when it is called.
                string returns = m.ReturnsVoid ? "void" : (m.ReturnsByRef ? "ref " : m.ReturnsByRefReadonly ? "ref readonly " : "") + CodeNames.Type(m.ReturnType);
                accessors.Append($"        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = {CodeNames.Literal(m.Name)})]\n");
                accessors.Append($"        private static extern {returns} {accessor}({typeName} c);\n");
                call = $"static c => {accessor}(({typeName})c)";
            }
            operations.Append($"                case {CodeNames.Literal(m.Name)}: return {call};\n");
        }

        var sb = new StringBuilder();
        sb.Append($"    /// <summary>The type information {DigestWriter.Xml(type.ToDisplayString())} declares itself; its base class's part follows.</summary>\n");
        // A part is public only if the type, its containing types and its type arguments are,
        // since a public method may not take a less accessible type. A derived component in
        // another assembly needs this access to chain to the part.
        sb.Append($"    {(DigestWriter.IsPublic(type) ? "public" : "internal")} static class {CodeNames.Part(type)}\n    {{\n");
        sb.Append("        /// <summary>Cloning copies the public fields and those marked [EditorValue], unless read-only, [NotCloned], an event or a handler: references into the cloned tree are remapped, lists and arrays copied, other references shared.</summary>\n");
        sb.Append($"        public static void CopyFields({typeName} source, {typeName} target, global::Inkfall.Engine.Templates.CloneMap map)\n        {{\n");
        sb.Append(copy);
        if (basePart is not null) sb.Append($"            {basePart}.CopyFields(source, target, map);\n");
        sb.Append("        }\n\n");
        sb.Append("        /// <summary>The scene's digest walks every instance field but those marked [WorkingStorage], in declaration order.</summary>\n");
        sb.Append($"        public static void Hash({typeName} c, global::Inkfall.Engine.SceneHasher h)\n        {{\n");
        sb.Append(hash);
        if (basePart is not null) sb.Append($"            {basePart}.Hash(c, h);\n");
        sb.Append("        }\n\n");
        sb.Append("        /// <summary>A call of the parameterless instance operation of that name (any visibility), the most derived class's first.</summary>\n");
        sb.Append("        public static global::System.Action<global::Inkfall.Engine.Component> Operation(string name)\n        {\n");
        // The switch is left out when there are no cases, as an empty switch block draws a
        // compiler warning. A name without a case goes on to the base part, and the last part in
        // the chain answers null.
        if (operations.Length > 0) sb.Append("            switch (name)\n            {\n").Append(operations).Append("            }\n");
        sb.Append(basePart is null ? "            return null;\n" : $"            return {basePart}.Operation(name);\n");
        sb.Append("        }\n\n");
        sb.Append("        /// <summary>The designer fields by name, read and written as scene data is: this class's, then its base classes'.</summary>\n");
        sb.Append("        public static readonly global::Inkfall.Engine.DesignerField[] DesignerFields =\n        [\n");
        foreach (string d in designer) sb.Append(d);
        // The spread copies the base's entries in when this array is initialized, so readers get
        // one flat array, with this class's entries first.
        if (basePart is not null) sb.Append($"            .. {basePart}.DesignerFields,\n");
        sb.Append("        ];\n");
        if (accessors.Length > 0) sb.Append('\n').Append(accessors);
        sb.Append("    }\n\n");
        return sb.ToString();
    }

    /// <summary>The registration of concrete <paramref name="type"/>, written into the assembly's module initializer.</summary>
    public string Registration(INamedTypeSymbol type, StringBuilder accessors)
    {
        string typeName = CodeNames.Type(type);
        string part = CodeNames.Part(type);
        // Stays the literal null when the class has no parameterless instance constructor, so the
        // type is registered without a factory.
        string create = "null";
        if (type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0) is { } ctor)
        {
            // An implicit constructor counts too: IsReachable leaves out what the compiler made.
            if (_known.Compilation.IsSymbolAccessibleWithin(ctor, _known.Compilation.Assembly))
            {
                create = $"static () => new {typeName}()";
            }
            else
            {
                // The accessor goes into the caller's builder, not into the part, and the lambda
                // calls it by its bare name. The caller must therefore emit that builder in the
                // same class as the registration.
                string accessor = "New_" + part;
                accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]\n");
                accessors.Append($"    private static extern {typeName} {accessor}();\n");
                create = $"static () => {accessor}()";
            }
        }
        var ticks = new List<string>();
        for (int i = 0; i < s_ticks.Length; i++)
        {
            if (Overrides(type, s_ticks[i])) ticks.Add("global::Inkfall.Engine.ComponentTicks." + s_tickFlags[i]);
        }
        // Overrides of OnTick and OnLateTick, for example, give ComponentTicks.Tick |
        // ComponentTicks.LateTick, each fully qualified; None stands in when the list is empty, as
        // an empty argument would not compile.
        string tickFlags = ticks.Count == 0 ? "global::Inkfall.Engine.ComponentTicks.None" : string.Join(" | ", ticks);
        return $"        global::Inkfall.Engine.ComponentTypeInfo.Register(new global::Inkfall.Engine.ComponentTypeInfo(\n"
            + $"            typeof({typeName}), {CodeNames.Literal(CodeNames.FullName(type))}, {create}, {tickFlags},\n"
            + $"            static (s, t, m) => {part}.CopyFields(({typeName})s, ({typeName})t, m), static (c, h) => {part}.Hash(({typeName})c, h),\n"
            + $"            {part}.Operation, {part}.DesignerFields));\n";
    }

    /// <summary>
    /// The part of the nearest base class that has one (generic classes have none), as code; null when the base is
    /// <c>Component</c>; empty when the base's assembly wrote none (reported).
    /// </summary>
    private string? BasePart(INamedTypeSymbol type)
    {
        // Steps over generic bases: for Door : Slot<int> and Slot<T> : Prop, the result is Prop's
        // part.
        INamedTypeSymbol? b = type.BaseType;
        while (b is not null && b.IsGenericType && !SymbolEqualityComparer.Default.Equals(b, _known.Component)) b = b.BaseType;
        if (b is null || SymbolEqualityComparer.Default.Equals(b, _known.Component)) return null;
        IAssemblySymbol home = b.ContainingAssembly;
        // A part of this same assembly is generator output, which the compilation being read does
        // not contain, so its name is used without a lookup. The bare name resolves because the
        // parts are nested in one container.
        if (SymbolEqualityComparer.Default.Equals(home, _known.Compilation.Assembly)) return CodeNames.Part(b);
        string container = CodeNames.Namespace + "." + CodeNames.Container(home);
        // Metadata names join a nested type to its container with "+", whereas the code returned
        // at the end uses a dot.
        INamedTypeSymbol? part = _known.Compilation.GetTypeByMetadataName(container + "+" + CodeNames.Part(b));
        // A part that exists but is internal to its assembly counts as missing, unless that
        // assembly grants this one access.
        if (part is null || !_known.Compilation.IsSymbolAccessibleWithin(part, _known.Compilation.Assembly))
        {
            _report(Diagnostic.Create(GeneratorDiagnostics.BaseWithoutTypeInfo, type.Locations.FirstOrDefault(), type.ToDisplayString(), b.ToDisplayString()));
            return "";
        }
        return CodeNames.QualifiedContainer(home) + "." + CodeNames.Part(b);
    }

    /// <summary>Whether the class or a base class below <c>Component</c> overrides the tick handler <paramref name="name"/>.</summary>
    private bool Overrides(INamedTypeSymbol type, string name)
    {
        for (INamedTypeSymbol? t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t, _known.Component); t = t.BaseType)
        {
            // GetMembers returns only what t itself declares, hence the walk up the bases, generic
            // ones included. A method that merely shares the name, or hides the handler with new,
            // does not count.
            if (t.GetMembers(name).OfType<IMethodSymbol>().Any(m => m.IsOverride && m.Parameters.Length == 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// A designer field: public or marked [EditorValue], not read-only, constant or [NotCloned], not made by the
    /// compiler, and no event or handler, unless its value copies itself on clone.
    /// </summary>
    private bool IsDesignerField(FieldOfType f)
    {
        // Compiler-made names such as <Health>k__BackingField contain "<", which a name written in
        // C# cannot, so the name test catches backing fields as well.
        if (f.IsEvent || f.IsReadOnly || f.Symbol.IsImplicitlyDeclared || f.Name.Contains('<') || KnownTypes.Has(f.Symbol, _known.NotCloned)) return false;
        if (f.DeclaredAccessibility != Accessibility.Public && !KnownTypes.Has(f.Symbol, _known.EditorValue)) return false;
        // Must come before the handler test: a listener event that copies itself is still a
        // designer field.
        if (CopiesItself(f.Type)) return true;
        return !IsHandler(f.Type);
    }

    /// <summary>
    /// System.Delegate and System.MulticastDelegate are themselves classes, not of
    /// TypeKind.Delegate, so they are recognized by their special types.
    /// </summary>
    private bool IsHandler(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate
        || KnownTypes.Implements(type, _known.ListenerEvent);

    /// <summary>
    /// The interface's type argument must be the field's own type. If Curve implements
    /// ICopiedOnClone&lt;Curve&gt; and Arc derives from Curve, a field declared as Arc does not
    /// qualify and falls to the later rules.
    /// </summary>
    private bool CopiesItself(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Class && type.AllInterfaces.Any(i =>
            SymbolEqualityComparer.Default.Equals(i.OriginalDefinition, _known.CopiedOnClone) && SymbolEqualityComparer.Default.Equals(i.TypeArguments[0], type));

    /// <summary>The statement that copies one designer field.</summary>
    private string Copy(ITypeSymbol type, string target, string source)
    {
        // Tested first, so a type's own copying wins over remapping. The pattern in the generated
        // statement fails on a null source, which sets the target to null without calling CopyFor.
        if (CopiesItself(type))
        {
            string copied = "copied" + _locals++;
            return $"{target} = {source} is global::Inkfall.Engine.Templates.ICopiedOnClone<{CodeNames.Type(type)}> {copied} ? {copied}.CopyFor(map) : null;";
        }
        if (_known.IsEngineObject(type)) return $"{target} = map.Remap({source});";
        // Comparing the original definition matches List<T> itself but not a class derived from
        // it, whose reference is shared by the final assignment. A list of engine objects uses
        // RemapList, a List<int> CopyList.
        if (type is INamedTypeSymbol list && SymbolEqualityComparer.Default.Equals(list.OriginalDefinition, _known.List))
        {
            return $"{target} = map.{(_known.IsEngineObject(list.TypeArguments[0]) ? "RemapList" : "CopyList")}({source});";
        }
        // An int[] gets CopyArray, but an int[,] has rank 2 and is assigned by reference below.
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            return $"{target} = map.{(_known.IsEngineObject(array.ElementType) ? "RemapArray" : "CopyArray")}({source});";
        }
        return $"{target} = {source};";
    }

    /// <summary>How a field counts, as the comment beside its line says.</summary>
    private string Describe(FieldOfType f)
    {
        // The text is used only for cloned fields, and a non-public field becomes one only through
        // [EditorValue], so no third case arises.
        string access = f.DeclaredAccessibility == Accessibility.Public ? "public" : "[EditorValue]";
        // These tests follow the order of those in Copy; a change to one must be made in the
        // other, or the generated comment will contradict the statement beside it.
        if (CopiesItself(f.Type)) return access + ", copies itself";
        if (_known.IsEngineObject(f.Type)) return access + ", remapped into the clone";
        if (f.Type is INamedTypeSymbol list && SymbolEqualityComparer.Default.Equals(list.OriginalDefinition, _known.List)) return access + ", a copy of the list";
        if (f.Type is IArrayTypeSymbol { Rank: 1 }) return access + ", a copy of the array";
        // A string is a reference, but being immutable it behaves as a copied value, so it is
        // described as one.
        return access + (f.Type.IsValueType || f.Type.SpecialType == SpecialType.System_String ? ", copied" : ", shared");
    }
}
