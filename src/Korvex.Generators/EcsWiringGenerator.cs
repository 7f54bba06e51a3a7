using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Korvex.Generators;

/// <summary>
/// Writes an assembly's entity-world wiring: the makers of the filter types it names and the injection
/// of the systems it defines (see <see cref="WiringDiscovery"/> for what is found and
/// <see cref="WiringWriter"/> for what is written). A system that generated code cannot reach is a
/// build error that says what to change.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class EcsWiringGenerator : IIncrementalGenerator
{
    internal static readonly DiagnosticDescriptor Unwired = new(
        "KVX001", "A system cannot be wired at build time",
        "{0} cannot be wired at build time: {1}", "Korvex.Ecs", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var systems = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is TypeDeclarationSyntax { BaseList: not null },
                WiringDiscovery.Declared)
            .Where(static f => f != null);
        // A name on the left of a dot (EcsFilter<A> in EcsFilter<A>.Exclude<B>) is only the way to the name on its right.
        var uses = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is GenericNameSyntax g && !(g.Parent is QualifiedNameSyntax q && q.Left == g),
                WiringDiscovery.Named)
            .Where(static f => f != null);
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "");

        context.RegisterSourceOutput(systems.Collect().Combine(uses.Collect()).Combine(assembly), static (output, input) =>
        {
            var ((declared, named), assemblyName) = input;
            var found = declared.Concat(named).Select(f => f!).ToList();
            foreach (var p in found.Select(f => f.Problem).Where(p => p != null).GroupBy(p => p!.Subject + p.Reason).Select(g => g.First()!))
                output.ReportDiagnostic(Diagnostic.Create(Unwired, p.Location, p.Subject, p.Reason));
            var filters = found.SelectMany(f => f.Filters).GroupBy(f => f.Type).Select(g => g.First()).ToList();
            var wired = found.Where(f => f.System != null).Select(f => f.System!).GroupBy(s => s.MetadataName).Select(g => g.First()).ToList();
            var instantiations = found.Where(f => f.Use != null).Select(f => f.Use!).GroupBy(u => u.Type).Select(g => g.First()).ToList();
            if (WiringWriter.Write(assemblyName, filters, wired, instantiations) is { } text) output.AddSource("EcsWiring.g.cs", text);
        });
    }
}
