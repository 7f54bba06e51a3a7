using System.Collections.Immutable;
using System.Reflection;
using Korvex.Engine.Ecs;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Korvex.Generators.Tests;

/// <summary>
/// A small assembly of fixture code built against the real engine, with the wiring generator run over
/// it as the build runs it: what it wrote, what it reported, and the compiled assembly to load.
/// </summary>
public sealed class FixtureBuild
{
    static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest);

    static readonly ImmutableArray<MetadataReference> References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Append(typeof(EcsWorld).Assembly.Location)
        .Distinct()
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToImmutableArray();

    public readonly GeneratorDriver Driver;
    public readonly Compilation Output;
    public readonly ImmutableArray<Diagnostic> Reported;

    FixtureBuild(GeneratorDriver driver, Compilation output, ImmutableArray<Diagnostic> reported)
    {
        Driver = driver;
        Output = output;
        Reported = reported;
    }

    public static CSharpCompilation Compilation(params string[] sources) => CSharpCompilation.Create("Fixture",
        sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, Parse, path: $"Fixture{i}.cs")), References,
        new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    public static FixtureBuild Run(params string[] sources) => Run(Compilation(sources));

    public static FixtureBuild Run(Compilation compilation, GeneratorDriver? driver = null)
    {
        driver ??= CSharpGeneratorDriver.Create([new EcsWiringGenerator().AsSourceGenerator()], parseOptions: Parse,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var reported);
        return new FixtureBuild(driver, output, reported);
    }

    /// <summary>The text the generator wrote.</summary>
    public string Wiring => Driver.GetRunResult().GeneratedTrees.Single().ToString();

    /// <summary>Compiles the fixture with its wiring and loads it; the compiler's warnings count as the build counts them, as errors.</summary>
    public Assembly Load()
    {
        using var image = new MemoryStream();
        var emitted = Output.Emit(image);
        var problems = emitted.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n\n" + Wiring);
        return Assembly.Load(image.ToArray());
    }
}
