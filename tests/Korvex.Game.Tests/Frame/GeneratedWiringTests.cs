using System.Reflection;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Frame;

/// <summary>
/// The game's systems are filled by the wiring the build generates, never by reflection at run time,
/// so that a trimmed or ahead-of-time compiled game starts as this one does.
/// </summary>
public sealed class GeneratedWiringTests
{
    /// <summary>Every system of the per-frame and fixed-step lists, with the list whose injections it received.</summary>
    static IEnumerable<(IEcsSystem System, EcsSystems List)> Systems(EcsSystems list)
    {
        foreach (var step in list.Steps)
        {
            if (step is EcsSystems nested)
            {
                foreach (var inner in Systems(nested)) yield return inner;
            }
            else if (!EcsSystems.StepName(step).StartsWith("OneFrame<", StringComparison.Ordinal)) yield return (step, list);
        }
    }

    static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    [Fact]
    public void Every_system_of_the_games_roster_is_wired_by_generated_code_and_holds_what_the_injection_rules_give()
    {
        using var game = new GameHarness();
        var startup = game.StepUntilGame();
        var systems = Systems(startup.Systems!).Concat(Systems(startup.FixedUpdateSystems!)).ToList();
        Assert.True(systems.Count > 50, $"only {systems.Count} systems found");

        foreach (var (system, list) in systems)
        {
            var type = system.GetType();
            Assert.True(EcsWiring.IsWired(type), $"{type} is not wired by generated code.");
            // Read back by reflection here, to hold the generated wiring to the rules the world states.
            foreach (var field in Fields(type))
            {
                var value = field.GetValue(system);
                var where = $"{type.Name}.{field.Name}";
                if (field.FieldType == typeof(EcsWorld)) Assert.True(ReferenceEquals(game.World, value), $"{where} is not the world");
                else if (typeof(EcsFilter).IsAssignableFrom(field.FieldType) && !field.FieldType.IsAbstract)
                {
                    Assert.True(EcsWiring.MakesFilter(field.FieldType), $"{where}: no generated maker for {field.FieldType}");
                    Assert.True(ReferenceEquals(game.World.GetFilter(field.FieldType), value), $"{where} is not the world's filter");
                }
                else if (list.Injections.TryGetValue(field.FieldType, out var service))
                    Assert.True(Equals(service, value), $"{where} is not the service injected as {field.FieldType.Name}");
            }
        }
    }
}
