using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zolt.Generators;

/// <summary>
/// Writes one module initializer per assembly that tells the engine's type table, as plain code,
/// what it used to find by reflection: the container's injections, the components templates name,
/// their settings and animation-event methods, how the setting copier copies each settings type
/// and collection, and the named contexts with their bind methods in source order.
/// </summary>
[Generator]
public sealed class RegistrationGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor Unreachable = new(
        "ZG001", "Type out of the generated registrations' reach",
        "{0} needs a registration but generated code cannot name it ({1}); make it internal or non-generic",
        "Zolt", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (spc, compilation) => Emit(spc, compilation));

    private static void Emit(SourceProductionContext spc, Compilation compilation)
    {
        var symbols = Symbols.From(compilation);
        if (symbols == null) return;
        var w = new Writer(compilation, symbols);
        foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
        {
            spc.CancellationToken.ThrowIfCancellationRequested();
            w.Visit(type, spc);
        }
        w.VisitCollections();
        var name = compilation.AssemblyName ?? "Assembly";
        spc.AddSource("ZoltRegistrations.g.cs", w.Finish(Identifier(name)));
    }

    private static string Identifier(string s)
    {
        var sb = new StringBuilder();
        foreach (var ch in s) sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
            foreach (var n in WithNested(t)) yield return n;
        foreach (var child in ns.GetNamespaceMembers())
            foreach (var t in AllTypes(child)) yield return t;
    }

    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol t)
    {
        yield return t;
        foreach (var n in t.GetTypeMembers())
            foreach (var m in WithNested(n)) yield return m;
    }

    internal sealed class Symbols
    {
        public INamedTypeSymbol Component = null!, Node = null!, Inject = null!, Setting = null!, Container = null!;
        public INamedTypeSymbol? ContextBase, ContextAttr, BindAttr;
        public INamedTypeSymbol List = null!, Dictionary = null!, HashSet = null!, Delegate = null!, Type = null!;

        public static Symbols? From(Compilation c)
        {
            var component = c.GetTypeByMetadataName("Zolt.Engine.Scene.Component");
            if (component == null) return null;
            return new Symbols
            {
                Component = component,
                Node = c.GetTypeByMetadataName("Zolt.Engine.Scene.Node")!,
                Inject = c.GetTypeByMetadataName("Zolt.Engine.DI.InjectAttribute")!,
                Setting = c.GetTypeByMetadataName("Zolt.Engine.Scene.SettingAttribute")!,
                Container = c.GetTypeByMetadataName("Zolt.Engine.DI.DiContainer")!,
                ContextBase = c.GetTypeByMetadataName("Zolt.Contexts.CLContextBase"),
                ContextAttr = c.GetTypeByMetadataName("Zolt.Contexts.CLContextAttrib"),
                BindAttr = c.GetTypeByMetadataName("Zolt.Contexts.CLContextBindAttrib"),
                List = c.GetTypeByMetadataName("System.Collections.Generic.List`1")!,
                Dictionary = c.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2")!,
                HashSet = c.GetTypeByMetadataName("System.Collections.Generic.HashSet`1")!,
                Delegate = c.GetSpecialType(SpecialType.System_Delegate),
                Type = c.GetTypeByMetadataName("System.Type")!,
            };
        }
    }

    private sealed class Writer
    {
        private static readonly SymbolDisplayFormat Full = SymbolDisplayFormat.FullyQualifiedFormat
            .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);
        private static readonly SymbolDisplayFormat Plain = SymbolDisplayFormat.FullyQualifiedFormat
            .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

        private readonly Compilation compilation;
        private readonly Symbols s;
        private readonly StringBuilder body = new();
        private readonly StringBuilder accessors = new();
        private readonly HashSet<string> collections = new();
        private readonly List<ITypeSymbol> collectionTypes = new();
        private int next;

        public Writer(Compilation compilation, Symbols symbols)
        {
            this.compilation = compilation;
            s = symbols;
        }

        public void Visit(INamedTypeSymbol type, SourceProductionContext spc)
        {
            if (type.TypeKind is not (TypeKind.Class or TypeKind.Struct)) return;
            foreach (var m in type.GetMembers())
            {
                if (m is IFieldSymbol f) NoteCollections(f.Type);
                else if (m is IPropertySymbol p) NoteCollections(p.Type);
            }
            var isComponent = type.TypeKind == TypeKind.Class && DerivesFrom(type, s.Component, orSelf: true);
            var injects = type.GetMembers().Where(m => !m.IsStatic && HasAttr(m, s.Inject)).ToList();
            var isContext = s.ContextBase != null && s.ContextAttr != null && !type.IsAbstract
                && DerivesFrom(type, s.ContextBase, orSelf: false) && type.GetAttributes().Any(a => Same(a.AttributeClass, s.ContextAttr));
            var dataWay = DataWay(type);
            if (!isComponent && injects.Count == 0 && !isContext && dataWay == null) return;
            if (type.IsGenericType || !Reachable(type))
            {
                if (isComponent || injects.Count > 0 || isContext || dataWay != null)
                    spc.ReportDiagnostic(Diagnostic.Create(Unreachable, type.Locations.FirstOrDefault(), type.ToDisplayString(),
                        type.IsGenericType ? "generic" : "not visible to its assembly"));
                return;
            }
            var t = type.ToDisplayString(Plain);
            if (injects.Count > 0) EmitInjector(type, t, injects);
            if (isComponent) EmitComponent(type, t);
            if (isContext) EmitContext(type, t);
            if (dataWay != null) body.Append(dataWay);
        }

        // ---- container -------------------------------------------------------------------------

        private void EmitInjector(INamedTypeSymbol type, string t, List<ISymbol> injects)
        {
            var members = new StringBuilder();
            var methods = new StringBuilder();
            foreach (var f in injects.OfType<IFieldSymbol>())
                members.Append("            ").Append(Assign(type, t, f, f.Name, f.Type, "(" + TypeName(f.Type) + ")c.Resolve(typeof(" + TypeName(f.Type, plain: true) + "), who + \"." + f.Name + "\")")).Append(";\n");
            foreach (var p in injects.OfType<IPropertySymbol>().Where(p => p.SetMethod != null))
                members.Append("            ").Append(AssignProperty(type, t, p, "(" + TypeName(p.Type) + ")c.Resolve(typeof(" + TypeName(p.Type, plain: true) + "), who + \"." + p.Name + "\")")).Append(";\n");
            foreach (var m in injects.OfType<IMethodSymbol>())
            {
                var args = string.Join(", ", m.Parameters.Select(p =>
                    "(" + TypeName(p.Type) + ")c.Resolve(typeof(" + TypeName(p.Type, plain: true) + "), who + \"." + m.Name + "(" + p.Name + ")\")"));
                methods.Append("            ").Append(Call(type, t, m, args)).Append(";\n");
            }
            body.Append("        global::Zolt.Engine.DI.TypeTable.AddInjector(typeof(").Append(t).Append("),\n");
            body.Append("            ").Append(members.Length == 0 ? "null" : "static (c, o, who) =>\n        {\n            var t = (" + t + ")o;\n" + members + "        }").Append(",\n");
            body.Append("            ").Append(methods.Length == 0 ? "null" : "static (c, o, who) =>\n        {\n            var t = (" + t + ")o;\n" + methods + "        }").Append(");\n");
        }

        // ---- components ------------------------------------------------------------------------

        private void EmitComponent(INamedTypeSymbol type, string t)
        {
            if (!type.IsAbstract && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && Accessible(c)))
                body.Append("        global::Zolt.Engine.DI.TypeTable.AddComponent(typeof(").Append(t).Append("), static () => new ").Append(t).Append("());\n");
            var entries = new List<string>();
            foreach (var m in type.GetMembers())
            {
                if (m.IsStatic || m.IsImplicitlyDeclared) continue;
                if (m is IFieldSymbol f && !f.IsConst && f.AssociatedSymbol == null)
                {
                    var marked = f.DeclaredAccessibility == Accessibility.Public || HasAttr(f, s.Setting);
                    if (!marked) continue;
                    var copied = !f.IsReadOnly && !HasAttr(f, s.Inject);
                    var get = "static o => " + Read(type, t, f, "((" + t + ")o)");
                    var set = "static (o, v) => " + Assign(type, t, f, f.Name, f.Type, "(" + TypeName(f.Type) + ")v!", "((" + t + ")o)");
                    entries.Add(Entry(f.Name, f.Type, true, true, copied, get, set));
                }
                else if (m is IPropertySymbol p && !p.IsIndexer && p.SetMethod is { DeclaredAccessibility: Accessibility.Public } setter)
                {
                    var readable = p.GetMethod is { DeclaredAccessibility: Accessibility.Public };
                    var copied = readable && !HasAttr(p, s.Inject) && !setter.IsInitOnly;
                    var get = readable ? "static o => ((" + t + ")o)." + Escape(p.Name) : "null";
                    var set = setter.IsInitOnly ? "null" : "static (o, v) => ((" + t + ")o)." + Escape(p.Name) + " = (" + TypeName(p.Type) + ")v!";
                    entries.Add(Entry(p.Name, p.Type, false, !setter.IsInitOnly, copied, get, set));
                }
            }
            if (entries.Count > 0)
                body.Append("        global::Zolt.Engine.DI.TypeTable.AddMembers(typeof(").Append(t).Append("), new global::Zolt.Engine.DI.TypeTable.Member[]\n        {\n")
                    .Append(string.Join("", entries.Select(e => "            " + e + ",\n"))).Append("        });\n");
            // Animation events: public void methods taking one text or nothing.
            var events = new Dictionary<string, (string? withArg, string? bare)>();
            foreach (var m in type.GetMembers().OfType<IMethodSymbol>())
            {
                if (m.IsStatic || m.MethodKind != MethodKind.Ordinary || m.DeclaredAccessibility != Accessibility.Public
                    || !m.ReturnsVoid || m.IsGenericMethod) continue;
                events.TryGetValue(m.Name, out var e);
                if (m.Parameters.Length == 0) e.bare = "static o => ((" + t + ")o)." + Escape(m.Name) + "()";
                else if (m.Parameters.Length == 1 && m.Parameters[0].Type.SpecialType == SpecialType.System_String && m.Parameters[0].RefKind == RefKind.None)
                    e.withArg = "static (o, a) => ((" + t + ")o)." + Escape(m.Name) + "(a!)";
                else continue;
                events[m.Name] = e;
            }
            foreach (var kv in events)
                body.Append("        global::Zolt.Engine.DI.TypeTable.AddEvent(typeof(").Append(t).Append("), ").Append(Literal(kv.Key)).Append(", ")
                    .Append(kv.Value.withArg ?? "null").Append(", ").Append(kv.Value.bare ?? "null").Append(");\n");
        }

        private string Entry(string name, ITypeSymbol type, bool isField, bool settable, bool copied, string get, string set) =>
            "new(" + Literal(name) + ", typeof(" + TypeName(type, plain: true) + "), " + (isField ? "true" : "false") + ", "
            + (settable ? "true" : "false") + ", " + (copied ? "true" : "false") + ", " + get + ", " + set + ")";

        // ---- contexts --------------------------------------------------------------------------

        private void EmitContext(INamedTypeSymbol type, string t)
        {
            var attr = type.GetAttributes().First(a => Same(a.AttributeClass, s.ContextAttr));
            var name = attr.ConstructorArguments.Length > 0 ? attr.ConstructorArguments[0].Value as string : null;
            if (name == null) return;
            // Bind methods run in the order they are written.
            var binds = type.GetMembers().OfType<IMethodSymbol>()
                .Where(m => m.IsStatic && HasAttr(m, s.BindAttr!) && m.Parameters.Length == 1)
                .OrderBy(m => m.Locations.FirstOrDefault()?.SourceTree?.FilePath ?? "", System.StringComparer.Ordinal)
                .ThenBy(m => m.Locations.FirstOrDefault()?.SourceSpan.Start ?? 0)
                .Select(m => "static c => " + CallStatic(type, t, m, "c"));
            body.Append("        global::Zolt.Engine.DI.TypeTable.AddContext(typeof(").Append(t).Append("), ").Append(Literal(name))
                .Append(", static () => new ").Append(t).Append("(), new global::System.Action<global::Zolt.Engine.DI.DiContainer>[] { ")
                .Append(string.Join(", ", binds)).Append(" });\n");
        }

        // ---- setting copier --------------------------------------------------------------------

        /// <summary>
        /// A settings type (every field public and settable, or a struct holding references) gets a
        /// copy function; anything else stays shared, as the copier's rules say.
        /// </summary>
        private string? DataWay(INamedTypeSymbol type)
        {
            if (type.IsAbstract || type.IsStatic || type.IsGenericType || type.TypeKind == TypeKind.Enum) return null;
            if (DerivesFrom(type, s.Component, true) || DerivesFrom(type, s.Node, true) || DerivesFrom(type, s.Delegate, true)
                || DerivesFrom(type, s.Type, true) || type.IsRefLikeType) return null;
            if (!Reachable(type)) return null;
            var t = type.ToDisplayString(Plain);
            var sb = new StringBuilder();
            if (type.TypeKind == TypeKind.Struct)
            {
                var fields = InstanceFields(type).Where(f => NeedsCopy(f.Type, type)).ToList();
                if (fields.Count == 0) return null;
                sb.Append("        global::Zolt.Engine.DI.TypeTable.AddCopier(typeof(").Append(t).Append("), static (o, c) =>\n        {\n");
                sb.Append("            var v = (").Append(t).Append(")o;\n");
                foreach (var f in fields)
                    sb.Append("            ").Append(AssignStruct(type, t, f, "(" + TypeName(f.Type) + ")c.Copy(" + ReadStruct(type, t, f) + ")!")).Append(";\n");
                sb.Append("            object copy = v;\n            c.Remember(o, copy);\n            return copy;\n        });\n");
                return sb.ToString();
            }
            if (type.TypeKind != TypeKind.Class) return null;
            var members = new List<(ISymbol member, ITypeSymbol type)>();
            for (var bt = type; bt != null && bt.SpecialType != SpecialType.System_Object; bt = bt.BaseType)
            {
                if (!Same(bt.ContainingAssembly, compilation.Assembly) && !Same(bt, type)) return null;
                if (bt.GetMembers().OfType<IEventSymbol>().Any(e => !e.IsStatic)) return null;
                foreach (var m in bt.GetMembers())
                {
                    if (m.IsStatic) continue;
                    if (m is IFieldSymbol f && !f.IsConst && f.AssociatedSymbol == null)
                    {
                        if (f.DeclaredAccessibility != Accessibility.Public || f.IsReadOnly) return null;
                        members.Add((f, f.Type));
                    }
                    else if (m is IPropertySymbol p && IsAutoProperty(p))
                    {
                        if (p.GetMethod?.DeclaredAccessibility != Accessibility.Public || p.SetMethod?.DeclaredAccessibility != Accessibility.Public) return null;
                        members.Add((p, p.Type));
                    }
                }
            }
            if (members.Count == 0) return null;
            sb.Append("        global::Zolt.Engine.DI.TypeTable.AddCopier(typeof(").Append(t).Append("), static (o, c) =>\n        {\n");
            sb.Append("            var src = (").Append(t).Append(")o;\n");
            sb.Append("            var copy = (").Append(t).Append(")global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(").Append(t).Append("));\n");
            sb.Append("            c.Remember(o, copy);\n");
            foreach (var (m, mt) in members)
            {
                var value = "(" + TypeName(mt) + ")c.Copy(src." + Escape(m.Name) + ")!";
                if (m is IPropertySymbol { SetMethod.IsInitOnly: true } p)
                    sb.Append("            ").Append(AccessorField(type, t, "<" + p.Name + ">k__BackingField", mt)).Append("(copy) = ").Append(value).Append(";\n");
                else
                    sb.Append("            copy.").Append(Escape(m.Name)).Append(" = ").Append(value).Append(";\n");
            }
            sb.Append("            return copy;\n        });\n");
            return sb.ToString();
        }

        private static bool IsAutoProperty(IPropertySymbol p)
        {
            if (p.IsIndexer || p.IsAbstract) return false;
            foreach (var r in p.DeclaringSyntaxReferences)
            {
                if (r.GetSyntax() is PropertyDeclarationSyntax decl && decl.ExpressionBody == null && decl.AccessorList != null
                    && decl.AccessorList.Accessors.All(a => a.Body == null && a.ExpressionBody == null))
                    return true;
                if (r.GetSyntax() is ParameterSyntax) return true; // a record's positional member
            }
            return false;
        }

        private static IEnumerable<IFieldSymbol> InstanceFields(INamedTypeSymbol type) =>
            type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst);

        /// <summary>Whether values of this declared type may hold something a copy must not share.</summary>
        private bool NeedsCopy(ITypeSymbol type, ITypeSymbol? outer = null, int depth = 0)
        {
            if (depth > 8) return true;
            if (IsPrimitive(type) || type.TypeKind == TypeKind.Enum || type.SpecialType == SpecialType.System_String) return false;
            if (!type.IsValueType) return true;
            if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } n) return NeedsCopy(n.TypeArguments[0], outer, depth + 1);
            foreach (var f in type.GetMembers().OfType<IFieldSymbol>())
            {
                if (f.IsStatic || f.IsConst) continue;
                if (!SymbolEqualityComparer.Default.Equals(f.Type, type) && !SymbolEqualityComparer.Default.Equals(f.Type, outer) && NeedsCopy(f.Type, type, depth + 1)) return true;
            }
            return false;
        }

        private static bool IsPrimitive(ITypeSymbol t) => t.SpecialType is SpecialType.System_Boolean or SpecialType.System_Byte
            or SpecialType.System_SByte or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32
            or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64 or SpecialType.System_IntPtr
            or SpecialType.System_UIntPtr or SpecialType.System_Char or SpecialType.System_Double or SpecialType.System_Single;

        /// <summary>Lists, dictionaries and sets named by a member: the copier and the template reader make them.</summary>
        private void NoteCollections(ITypeSymbol type)
        {
            if (type is IArrayTypeSymbol a) { NoteCollections(a.ElementType); return; }
            if (type is not INamedTypeSymbol { IsGenericType: true } n) return;
            foreach (var arg in n.TypeArguments) NoteCollections(arg);
            var def = n.OriginalDefinition;
            if (!Same(def, s.List) && !Same(def, s.Dictionary) && !Same(def, s.HashSet)) return;
            if (n.TypeArguments.Any(x => x is ITypeParameterSymbol || !TypeReachable(x))) return;
            if (collections.Add(n.ToDisplayString(Plain))) collectionTypes.Add(n);
        }

        public void VisitCollections()
        {
            foreach (var ct in collectionTypes)
            {
                var n = (INamedTypeSymbol)ct;
                var t = n.ToDisplayString(Plain);
                var def = n.OriginalDefinition;
                var how = Same(def, s.List) ? "CopyList" : Same(def, s.Dictionary) ? "CopyDictionary" : "CopySet";
                body.Append("        global::Zolt.Engine.DI.TypeTable.AddCopier(typeof(").Append(t).Append("), static (o, c) => c.").Append(how)
                    .Append("((").Append(t).Append(")o));\n");
                if (how == "CopyList")
                    body.Append("        global::Zolt.Engine.DI.TypeTable.AddList(typeof(").Append(t).Append("), static () => new ").Append(t).Append("());\n");
            }
        }

        // ---- member access ---------------------------------------------------------------------

        private string Assign(INamedTypeSymbol type, string t, IFieldSymbol f, string name, ITypeSymbol ft, string value, string target = "t") =>
            Accessible(f) && !f.IsReadOnly
                ? target + "." + Escape(name) + " = " + value
                : AccessorField(type, t, name, ft) + "(" + target + ") = " + value;

        private string Read(INamedTypeSymbol type, string t, IFieldSymbol f, string target) =>
            Accessible(f) ? target + "." + Escape(f.Name) : AccessorField(type, t, f.Name, f.Type) + "(" + target + ")";

        private string AssignStruct(INamedTypeSymbol type, string t, IFieldSymbol f, string value) =>
            Accessible(f) && !f.IsReadOnly ? "v." + Escape(f.Name) + " = " + value : AccessorField(type, t, f.Name, f.Type, byRef: true) + "(ref v) = " + value;

        private string ReadStruct(INamedTypeSymbol type, string t, IFieldSymbol f) =>
            Accessible(f) ? "v." + Escape(f.Name) : AccessorField(type, t, f.Name, f.Type, byRef: true) + "(ref v)";

        private string AssignProperty(INamedTypeSymbol type, string t, IPropertySymbol p, string value)
        {
            if (p.SetMethod != null && Accessible(p.SetMethod) && !p.SetMethod.IsInitOnly) return "t." + Escape(p.Name) + " = " + value;
            var id = "Set" + next++;
            accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = ")
                .Append(Literal("set_" + p.Name)).Append(")]\n    private static extern void ").Append(id).Append("(").Append(t).Append(" o, ").Append(TypeName(p.Type)).Append(" v);\n");
            return id + "(t, " + value + ")";
        }

        private string Call(INamedTypeSymbol type, string t, IMethodSymbol m, string args)
        {
            if (Accessible(m)) return "t." + Escape(m.Name) + "(" + args + ")";
            var id = "Call" + next++;
            accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = ")
                .Append(Literal(m.Name)).Append(")]\n    private static extern void ").Append(id).Append("(").Append(t).Append(" o")
                .Append(string.Concat(m.Parameters.Select((p, i) => ", " + TypeName(p.Type) + " a" + i))).Append(");\n");
            return id + "(t" + (args.Length > 0 ? ", " + args : "") + ")";
        }

        private string CallStatic(INamedTypeSymbol type, string t, IMethodSymbol m, string arg)
        {
            if (Accessible(m)) return t + "." + Escape(m.Name) + "(" + arg + ")";
            var id = "Bind" + next++;
            accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.StaticMethod, Name = ")
                .Append(Literal(m.Name)).Append(")]\n    private static extern void ").Append(id).Append("(").Append(t).Append("? o, ")
                .Append(TypeName(m.Parameters[0].Type)).Append(" a);\n");
            return id + "(null, " + arg + ")";
        }

        private string AccessorField(INamedTypeSymbol type, string t, string name, ITypeSymbol ft, bool byRef = false)
        {
            var id = "Field" + next++;
            accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = ")
                .Append(Literal(name)).Append(")]\n    private static extern ref ").Append(TypeName(ft)).Append(" ").Append(id).Append("(")
                .Append(byRef ? "ref " : "").Append(t).Append(" o);\n");
            return id;
        }

        // ---- helpers ---------------------------------------------------------------------------

        private bool Accessible(ISymbol m) => compilation.IsSymbolAccessibleWithin(m, compilation.Assembly)
            && m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

        private bool Reachable(INamedTypeSymbol type)
        {
            for (ISymbol? t = type; t is INamedTypeSymbol nt; t = nt.ContainingType)
                if (nt.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal)) return false;
            return true;
        }

        private bool TypeReachable(ITypeSymbol type) => type switch
        {
            IArrayTypeSymbol a => TypeReachable(a.ElementType),
            INamedTypeSymbol n => compilation.IsSymbolAccessibleWithin(n, compilation.Assembly) && Reachable(n) && n.TypeArguments.All(TypeReachable),
            _ => false,
        };

        private static string TypeName(ITypeSymbol t, bool plain = false)
        {
            // typeof() takes no nullable reference annotation.
            if (plain && t.IsReferenceType) t = t.WithNullableAnnotation(NullableAnnotation.NotAnnotated);
            return t.ToDisplayString(plain ? Plain : Full);
        }

        private static string Escape(string name) => Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;

        private static string Literal(string s) => Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatLiteral(s, quote: true);

        private static bool HasAttr(ISymbol m, INamedTypeSymbol attr) => m.GetAttributes().Any(a => Same(a.AttributeClass, attr));

        private static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a, b);

        private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType, bool orSelf)
        {
            for (var t = orSelf ? type : type.BaseType; t != null; t = t.BaseType)
                if (Same(t, baseType)) return true;
            return false;
        }

        public string Finish(string asm)
        {
            var sb = new StringBuilder();
            sb.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable CS0618, CS8600, CS8601, CS8602, CS8603, CS8604, CS8625, CA2255\n");
            sb.Append("namespace Zolt.Generated;\n\n");
            sb.Append("internal static class Registrations_").Append(asm).Append("\n{\n");
            sb.Append("    [global::System.Runtime.CompilerServices.ModuleInitializer]\n    internal static void Register()\n    {\n");
            sb.Append(body);
            sb.Append("        global::Zolt.Engine.DI.TypeTable.Loaded(typeof(Registrations_").Append(asm).Append(").Assembly);\n");
            sb.Append("    }\n\n");
            sb.Append(accessors);
            sb.Append("}\n");
            return sb.ToString();
        }
    }
}
