using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Korvex.Generators;

// What the wiring generator keeps of the code between two edits: plain text and numbers, compared by
// value, so the pipeline writes again only when one of these changed.

/// <summary>
/// Where a piece of generated code goes: the file's top level, or inside a chain of partial types
/// (outermost first, in <see cref="Namespace"/>) when only code inside them can name what it names.
/// </summary>
internal sealed record Place(string Namespace, EquatableArray<string> Declarations)
{
    public static readonly Place Top = new("", EquatableArray<string>.Empty);

    public bool IsTop => Declarations.Count == 0;

    public string Key => Namespace + "|" + string.Join("|", Declarations);
}

internal enum FieldKind { World, Filter, Service }

/// <summary>An instance field of a system or of one of its base classes, and what injection gives it.</summary>
internal sealed record FieldWiring(string DeclaringType, string Name, string Type, FieldKind Kind);

/// <summary>A filter type named in the code, one of the shapes: its include and exclude components.</summary>
internal sealed record FilterMaker(string Type, int Includes, int Excludes, EquatableArray<string> Arguments, Place Place);

/// <summary>
/// A system defined in this assembly. A generic one (<see cref="TypeParameters"/> not empty) is wired
/// for each of its instantiations that the code names (<see cref="SystemUse"/>).
/// </summary>
internal sealed record SystemWiring(string MetadataName, string Name, string Type, string TypeParameters, string Constraints,
    EquatableArray<FieldWiring> Fields, Place Place);

/// <summary>An instantiation of a generic system of this assembly that the code names.</summary>
internal sealed record SystemUse(string Definition, string Type, string TypeArguments, Place Place);

/// <summary>A system the build cannot wire, and why; reported as an error where it is declared or named.</summary>
internal sealed record Problem(string Subject, string Reason, string Path, TextSpan Span, LinePositionSpan Lines)
{
    public Location Location => Location.Create(Path, Span, Lines);
}

/// <summary>What one declaration or one generic name contributes.</summary>
internal sealed record Found(EquatableArray<FilterMaker> Filters, SystemWiring? System, SystemUse? Use, Problem? Problem);
