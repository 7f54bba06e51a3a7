using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Korvex.Generators;

/// <summary>
/// Reads the code for the wiring: the systems an assembly defines (every class that implements
/// <c>IEcsSystem</c>, with the instance fields of it and of its base classes) and the filter types and
/// generic system instantiations it names. Generated code has to name each of these, so each gets a
/// <see cref="Place"/>: the file's top level where that can name it, else the outermost type around the
/// declaration or the use that can, which must then be partial.
/// </summary>
internal static class WiringDiscovery
{
    const string SYSTEM = "Korvex.Engine.Ecs.IEcsSystem";
    const string WORLD = "Korvex.Engine.Ecs.EcsWorld";
    const string FILTER = "Korvex.Engine.Ecs.EcsFilter";

    static readonly SymbolDisplayFormat Format = SymbolDisplayFormat.FullyQualifiedFormat.WithMiscellaneousOptions(
        SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    public static string Name(ITypeSymbol type) => type.ToDisplayString(Format);

    /// <summary>A class declaration that is a system (reported by its first declaration only, when it is partial).</summary>
    public static Found? Declared(GeneratorSyntaxContext context, CancellationToken ct)
    {
        var node = (TypeDeclarationSyntax)context.Node;
        var compilation = context.SemanticModel.Compilation;
        if (context.SemanticModel.GetDeclaredSymbol(node, ct) is not INamedTypeSymbol type) return null;
        // Without the engine there is nothing to wire; in the engine itself the only systems are its lists.
        if (compilation.GetTypeByMetadataName(SYSTEM) is not { } ecsSystem || ecsSystem.Locations.Any(l => l.IsInSource)) return null;
        if (type.IsAbstract || !type.AllInterfaces.Contains(ecsSystem, SymbolEqualityComparer.Default)) return null;
        var first = type.DeclaringSyntaxReferences[0];
        if (first.SyntaxTree != node.SyntaxTree || first.Span != node.Span) return null;

        var problem = (string reason) => new Found(EquatableArray<FilterMaker>.Empty, null, null, ProblemAt(type.ToDisplayString(), reason, node.Identifier.GetLocation()));
        if (type.TypeKind != TypeKind.Class) return problem("a system is a class (a struct would be wired as a boxed copy)");
        var world = compilation.GetTypeByMetadataName(WORLD)!;
        var filter = compilation.GetTypeByMetadataName(FILTER)!;

        var fields = new List<FieldWiring>();
        var named = new List<ITypeSymbol> { type };
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            if (!SymbolEqualityComparer.Default.Equals(t.ContainingAssembly, compilation.Assembly))
                return problem($"it derives from {t.ToDisplayString()} of another assembly, whose private fields this assembly cannot see");
            if (!ReferenceEquals(t, type) && t.IsGenericType)
                return problem($"it derives from the generic class {t.ToDisplayString()}");
            named.Add(t);
            foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
            {
                if (f.IsStatic || f.IsConst || f.IsFixedSizeBuffer || f.Type is IPointerTypeSymbol or IFunctionPointerTypeSymbol) continue;
                var kind = KindOf(f.Type, world, filter);
                if (kind == null) return problem($"the field {f.Name} is of a type parameter that stands for the world or a filter");
                fields.Add(new FieldWiring(Name(t), f.Name, Name(f.Type), kind.Value));
                named.Add(f.Type);
            }
        }

        var containers = Containers(type).Append(type).ToList();
        var place = Choose(compilation, named, containers, out var why);
        if (place == null) return problem(why!);
        var typeParameters = type.TypeParameters.Length == 0 ? "" : "<" + string.Join(", ", type.TypeParameters.Select(p => p.Name)) + ">";
        var wiring = new SystemWiring(MetadataName(type), type.Name, Name(type), typeParameters, Constraints(type.TypeParameters),
            new EquatableArray<FieldWiring>(fields), place);
        return new Found(EquatableArray<FilterMaker>.Empty, wiring, null, null);
    }

    /// <summary>A generic name that is a filter type or an instantiation of a generic system of this assembly.</summary>
    public static Found? Named(GeneratorSyntaxContext context, CancellationToken ct)
    {
        var node = (GenericNameSyntax)context.Node;
        var model = context.SemanticModel;
        if (model.GetSymbolInfo(node, ct).Symbol is not INamedTypeSymbol type || HasTypeParameters(type)) return null;
        var compilation = model.Compilation;
        if (compilation.GetTypeByMetadataName(FILTER) is not { } filter) return null;
        var around = Enclosing(model, node.SpanStart);

        if (MakerOf(compilation, type, filter, around) is { } maker) return new Found(new EquatableArray<FilterMaker>(new[] { maker }), null, null, null);

        if (compilation.GetTypeByMetadataName(SYSTEM) is not { } ecsSystem || type.IsAbstract || !type.IsGenericType) return null;
        var definition = type.OriginalDefinition;
        if (!definition.Locations.Any(l => l.IsInSource) || !type.AllInterfaces.Contains(ecsSystem, SymbolEqualityComparer.Default)) return null;

        // The instantiation is registered where the system's own wiring can be named: beside it when
        // that is inside a type, else wherever its type arguments can be named.
        var definitionPlace = Choose(compilation, new ITypeSymbol[] { definition }, Containers(definition).Append(definition).ToList(), out _);
        var candidates = definitionPlace is { IsTop: false } ? Containers(definition).Append(definition).ToList() : around;
        var place = Choose(compilation, new ITypeSymbol[] { type }, candidates, out var why);
        if (place == null || definitionPlace is { IsTop: false } && place != definitionPlace)
            return new Found(EquatableArray<FilterMaker>.Empty, null, null,
                ProblemAt(type.ToDisplayString(), why ?? "its type arguments cannot be named beside the system's wiring", node.GetLocation()));

        // Its filter fields are filter types of their own once the type arguments are in.
        var makers = new List<FilterMaker>();
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
            foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
                if (!f.IsStatic && f.Type is INamedTypeSymbol ft && MakerOf(compilation, ft, filter, candidates) is { } m) makers.Add(m);
        var arguments = "<" + string.Join(", ", type.TypeArguments.Select(Name)) + ">";
        return new Found(new EquatableArray<FilterMaker>(makers), null, new SystemUse(MetadataName(definition), Name(type), arguments, place), null);
    }

    /// <summary>The maker of a filter type that is one of the shapes with no type parameter in it, where it can be named; null for any other type.</summary>
    static FilterMaker? MakerOf(Compilation compilation, INamedTypeSymbol type, INamedTypeSymbol filter, IReadOnlyList<INamedTypeSymbol> candidates)
    {
        if (HasTypeParameters(type) || !IsShape(type, filter, out var includes, out var excludes)) return null;
        // A filter type that no place can name is left to the world's constructor path.
        var place = Choose(compilation, new ITypeSymbol[] { type }, candidates, out _);
        if (place == null) return null;
        var arguments = includes.Concat(excludes).Select(Name);
        return new FilterMaker(Name(type), includes.Length, excludes.Length, new EquatableArray<string>(arguments), place);
    }

    /// <summary>Whether <paramref name="type"/> is <c>EcsFilter&lt;...&gt;</c> or its <c>Exclude&lt;...&gt;</c>, and their component types.</summary>
    static bool IsShape(INamedTypeSymbol type, INamedTypeSymbol filter, out ITypeSymbol[] includes, out ITypeSymbol[] excludes)
    {
        includes = excludes = System.Array.Empty<ITypeSymbol>();
        var shape = type.ContainingType is { } outer && type.Name == "Exclude" ? outer : type;
        if (shape.Name != "EcsFilter" || !shape.IsGenericType || !SymbolEqualityComparer.Default.Equals(shape.BaseType, filter)) return false;
        includes = shape.TypeArguments.ToArray();
        if (!ReferenceEquals(shape, type)) excludes = type.TypeArguments.ToArray();
        return true;
    }

    static FieldKind? KindOf(ITypeSymbol type, INamedTypeSymbol world, INamedTypeSymbol filter)
    {
        if (SymbolEqualityComparer.Default.Equals(type, world)) return FieldKind.World;
        if (type is INamedTypeSymbol { IsAbstract: false, TypeKind: TypeKind.Class } named && DerivesFrom(named, filter)) return FieldKind.Filter;
        // Whether such a field is the world or a filter is only known for each instantiation.
        if (type is ITypeParameterSymbol p && p.ConstraintTypes.Any(c => SymbolEqualityComparer.Default.Equals(c, world) || c is INamedTypeSymbol n && DerivesFrom(n, filter)))
            return null;
        return FieldKind.Service;
    }

    static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    /// <summary>
    /// The first of the top level and then <paramref name="candidates"/> (outermost first) from which every
    /// type of <paramref name="named"/> can be named, when generated code can go there: a type it goes into
    /// must be partial, and so must the types around it, none of them generic, and the module must reach it.
    /// </summary>
    static Place? Choose(Compilation compilation, IReadOnlyCollection<ITypeSymbol> named, IReadOnlyList<INamedTypeSymbol> candidates, out string? why)
    {
        why = null;
        if (named.All(t => Reachable(compilation, t, compilation.Assembly))) return Place.Top;
        for (var i = 0; i < candidates.Count; i++)
        {
            var within = candidates[i];
            if (!named.All(t => Reachable(compilation, t, within))) continue;
            var chain = candidates.Take(i + 1).ToList();
            if (chain.FirstOrDefault(t => !IsPartial(t)) is { } whole)
            {
                why = $"only code inside {within.ToDisplayString()} can name what the wiring names: make {whole.ToDisplayString()} partial";
                return null;
            }
            if (chain.FirstOrDefault(t => t.IsGenericType) is { } generic)
            {
                why = $"only code inside the generic type {generic.ToDisplayString()} can name what the wiring names";
                return null;
            }
            if (!compilation.IsSymbolAccessibleWithin(within, compilation.Assembly))
            {
                why = $"only code inside {within.ToDisplayString()} can name what the wiring names, and it is private to the type around it";
                return null;
            }
            var outermost = chain[0];
            var ns = outermost.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() : "";
            return new Place(ns, new EquatableArray<string>(chain.Select(Declaration)));
        }
        why = "no type around it can name what the wiring names";
        return null;
    }

    static bool Reachable(Compilation compilation, ITypeSymbol type, ISymbol within) => type switch
    {
        IArrayTypeSymbol a => Reachable(compilation, a.ElementType, within),
        ITypeParameterSymbol => true,
        INamedTypeSymbol n => compilation.IsSymbolAccessibleWithin(n, within) && n.TypeArguments.All(a => Reachable(compilation, a, within)),
        _ => compilation.IsSymbolAccessibleWithin(type, within),
    };

    static bool IsPartial(INamedTypeSymbol type) =>
        type.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is TypeDeclarationSyntax d && d.Modifiers.Any(SyntaxKind.PartialKeyword));

    static string Declaration(INamedTypeSymbol type)
    {
        var keyword = type.IsRecord ? (type.TypeKind == TypeKind.Struct ? "record struct" : "record")
            : type.TypeKind switch { TypeKind.Struct => "struct", TypeKind.Interface => "interface", _ => "class" };
        return $"partial {keyword} {type.Name}";
    }

    /// <summary>The types around <paramref name="type"/>, outermost first.</summary>
    static IEnumerable<INamedTypeSymbol> Containers(INamedTypeSymbol type)
    {
        var list = new List<INamedTypeSymbol>();
        for (var t = type.ContainingType; t != null; t = t.ContainingType) list.Insert(0, t);
        return list;
    }

    /// <summary>The types around a position of the code, outermost first.</summary>
    static List<INamedTypeSymbol> Enclosing(SemanticModel model, int position)
    {
        var symbol = model.GetEnclosingSymbol(position);
        while (symbol != null && symbol is not INamedTypeSymbol) symbol = symbol.ContainingSymbol;
        var list = new List<INamedTypeSymbol>();
        for (var t = symbol as INamedTypeSymbol; t != null; t = t.ContainingType) list.Insert(0, t);
        return list;
    }

    static bool HasTypeParameters(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol a => HasTypeParameters(a.ElementType),
        INamedTypeSymbol n => n.TypeArguments.Any(HasTypeParameters) || n.ContainingType != null && HasTypeParameters(n.ContainingType),
        _ => false,
    };

    static string MetadataName(INamedTypeSymbol type)
    {
        var name = type.MetadataName;
        for (var t = type.ContainingType; t != null; t = t.ContainingType) name = t.MetadataName + "+" + name;
        return type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." + name : name;
    }

    /// <summary>The where clauses of type parameters, as written on the generic class that mirrors them.</summary>
    static string Constraints(IEnumerable<ITypeParameterSymbol> parameters)
    {
        var clauses = new List<string>();
        foreach (var p in parameters)
        {
            var parts = new List<string>();
            if (p.HasUnmanagedTypeConstraint) parts.Add("unmanaged");
            else if (p.HasValueTypeConstraint) parts.Add("struct");
            else if (p.HasReferenceTypeConstraint) parts.Add("class");
            else if (p.HasNotNullConstraint) parts.Add("notnull");
            parts.AddRange(p.ConstraintTypes.Select(Name));
            if (p.HasConstructorConstraint && !p.HasValueTypeConstraint) parts.Add("new()");
            if (parts.Count > 0) clauses.Add($" where {p.Name} : {string.Join(", ", parts)}");
        }
        return string.Concat(clauses);
    }

    static Problem ProblemAt(string subject, string reason, Location location)
    {
        var span = location.GetLineSpan();
        return new Problem(subject, reason, span.Path, location.SourceSpan, span.Span);
    }
}
