using System.Reflection;
using Korvex.Engine.Ecs;
using Microsoft.CodeAnalysis;

namespace Korvex.Generators.Tests;

public sealed class WiringGeneratorTests
{
    /// <summary>
    /// Systems that show every rule of the injection: private readonly fields, a base class's field, an
    /// auto-property's backing field, a primary constructor's captured parameter, a service asked for by
    /// its base type, a field injection must leave alone, a generic system named with its argument, and a
    /// private system that only its partial class can name.
    /// </summary>
    const string SYSTEMS =
        """
        using Korvex.Engine.Ecs;

        namespace Fixture;

        public struct Pos { public float X; }
        public struct Vel { }
        public struct Dead { }
        public sealed class Clock { }
        public class Config { }
        public sealed class DerivedConfig : Config { }

        public abstract class Mover : IEcsRunSystem
        {
            readonly EcsWorld _world = null!;
            public EcsWorld BaseWorld => _world;
            public abstract void Run();
        }

        public sealed class MoveSystem(Clock given) : Mover
        {
            readonly EcsFilter<Pos, Vel>.Exclude<Dead> _moving = null!;
            readonly Clock _clock = null!;
            readonly Config? _config = null;
            readonly int _speed = 7;
            public Clock? Ticking { get; private set; }
            public override void Run() { }
            public object?[] Seen => [BaseWorld, _moving, _clock, _config, _speed, Ticking, given];
        }

        public sealed class Probe<T> : IEcsRunSystem where T : struct
        {
            readonly EcsFilter<T> _signals = null!;
            public EcsFilter<T> Signals => _signals;
            public void Run() { }
        }

        public partial class Holder
        {
            struct Secret { }

            sealed class Hidden : IEcsRunSystem
            {
                readonly EcsFilter<Secret> _secrets = null!;
                public bool Filled => _secrets != null;
                public void Run() { }
            }

            public static IEcsSystem MakeHidden() => new Hidden();
            public static bool Filled(IEcsSystem hidden) => ((Hidden)hidden).Filled;
        }

        public static class Make
        {
            public static IEcsSystem Probe() => new Probe<Pos>();
        }
        """;

    [Fact]
    public void A_fixture_systems_fields_are_filled_by_the_generated_wiring_as_the_injection_rules_say()
    {
        var build = FixtureBuild.Run(SYSTEMS);
        Assert.Empty(build.Reported);
        var fixture = build.Load();
        Type T(string name) => fixture.GetType("Fixture." + name, throwOnError: true)!;
        object Call(string type, string method) => T(type).GetMethod(method)!.Invoke(null, null)!;

        var clock = Activator.CreateInstance(T("Clock"))!;
        var given = Activator.CreateInstance(T("Clock"))!;
        var move = (IEcsSystem)Activator.CreateInstance(T("MoveSystem"), given)!;
        var probe = (IEcsSystem)Call("Make", "Probe");
        var hidden = (IEcsSystem)Call("Holder", "MakeHidden");
        var world = new EcsWorld();
        new EcsSystems(world).Add(move).Add(probe).Add(hidden)
            .Inject(clock, T("Clock")).Inject(Activator.CreateInstance(T("DerivedConfig"))!, T("DerivedConfig")).Inject(99, typeof(int)).Init();

        var seen = (object?[])T("MoveSystem").GetProperty("Seen")!.GetValue(move)!;
        Assert.Same(world, seen[0]);                          // the world, into the base class's private field
        var moving = Assert.IsAssignableFrom<EcsFilter>(seen[1]);
        Assert.Same(world.GetFilter(moving.GetType()), moving); // the world's own filter of the field's type
        Assert.Equal("Pos, Vel without Dead", moving.ToString());
        Assert.Same(clock, seen[2]);                          // a service of exactly the field's type
        Assert.Null(seen[3]);                                 // injected as DerivedConfig, the field asks for Config
        Assert.Equal(99, seen[4]);                            // an int injected as int is a service like any other
        Assert.Same(clock, seen[5]);                          // an auto-property's backing field is a field too
        Assert.Same(clock, seen[6]);                          // and so is a captured constructor parameter
        var signals = Assert.IsAssignableFrom<EcsFilter>(T("Probe`1").MakeGenericType(T("Pos")).GetProperty("Signals")!.GetValue(probe));
        Assert.Equal("Pos", signals.ToString());
        Assert.True((bool)T("Holder").GetMethod("Filled")!.Invoke(null, [hidden])!);

        // Every system here is wired by generated code, and every filter type it names has a maker of its own.
        Assert.All([move, probe, hidden], s => Assert.True(EcsWiring.IsWired(s.GetType()), s.GetType().Name));
        Assert.True(EcsWiring.MakesFilter(moving.GetType()));
        Assert.True(EcsWiring.MakesFilter(signals.GetType()));
        Assert.DoesNotContain("GetField", build.Wiring);
    }

    [Fact]
    public void A_private_system_in_a_class_that_is_not_partial_is_a_build_error_naming_the_class_to_make_partial()
    {
        var build = FixtureBuild.Run(
            """
            using Korvex.Engine.Ecs;
            namespace Fixture;
            public class Holder
            {
                sealed class Hidden : IEcsRunSystem { public void Run() { } }
            }
            """);
        var error = Assert.Single(build.Reported);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Equal("KVX001", error.Id);
        Assert.Contains("make Fixture.Holder partial", error.GetMessage());
        Assert.Equal(("Fixture0.cs", 4), (error.Location.GetLineSpan().Path, error.Location.GetLineSpan().StartLinePosition.Line)); // at the system's name
    }

    [Fact]
    public void An_edit_that_changes_no_system_and_no_filter_leaves_the_written_wiring_as_it_was()
    {
        var compilation = FixtureBuild.Compilation(SYSTEMS, "namespace Fixture; public static class Other { public static int Value() => 1; }");
        var first = FixtureBuild.Run(compilation);
        var edited = compilation.ReplaceSyntaxTree(compilation.SyntaxTrees.Last(), Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(
            "namespace Fixture; public static class Other { public static int Value() => 2; }", (Microsoft.CodeAnalysis.CSharp.CSharpParseOptions)compilation.SyntaxTrees.First().Options, "Fixture1.cs"));
        var second = FixtureBuild.Run(edited, first.Driver);

        Assert.Equal(first.Wiring, second.Wiring);
        var outputs = second.Driver.GetRunResult().Results.Single().TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).ToList();
        Assert.NotEmpty(outputs);
        Assert.All(outputs, o => Assert.True(o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, o.Reason.ToString()));
    }
}
