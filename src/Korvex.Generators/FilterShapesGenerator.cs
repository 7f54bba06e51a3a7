using Microsoft.CodeAnalysis;

namespace Korvex.Generators;

/// <summary>
/// Writes the filter shapes into the assembly that asks for them with
/// <c>[assembly: EcsFilterShapes(includes, excludes)]</c> (the engine): one shape for every count of
/// include components up to <c>includes</c>, each with its exclude lists up to <c>excludes</c>.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class FilterShapesGenerator : IIncrementalGenerator
{
    internal const string ATTRIBUTE = "Korvex.Engine.Ecs.EcsFilterShapesAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Only the counts travel on, so an edit anywhere else in the engine leaves the shapes' text cached.
        var asked = context.CompilationProvider.Select(static (compilation, _) => AskedFor(compilation));
        context.RegisterSourceOutput(asked, static (output, counts) =>
        {
            if (counts is { } c) output.AddSource("EcsFilterShapes.g.cs", FilterShapeWriter.Write(c.Includes, c.Excludes));
        });
    }

    static (int Includes, int Excludes)? AskedFor(Compilation compilation)
    {
        foreach (var attribute in compilation.Assembly.GetAttributes())
        {
            if (attribute.AttributeClass?.ToDisplayString() != ATTRIBUTE || attribute.ConstructorArguments.Length != 2) continue;
            if (attribute.ConstructorArguments[0].Value is int includes && attribute.ConstructorArguments[1].Value is int excludes)
                return (includes, excludes);
        }
        return null;
    }
}
