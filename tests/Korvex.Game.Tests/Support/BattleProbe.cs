using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;
using Korvex.Relics;

namespace Korvex.Game.Tests.Support;

/// <summary>
/// A provider put after the game's own: it sees every battle signal of a frame before the end-of-frame
/// removal, and keeps them for the test to read.
/// </summary>
public sealed partial class BattleProbe : ISystemsProvider
{
    public readonly List<(EcsEntity Target, double Damage)> Hits = new();
    public readonly List<EcsEntity> Deaths = new();
    public readonly List<bool> Ends = new();
    public readonly List<RelicRarity> Chests = new();
    public int Starts;

    /// <summary>A harness whose game scene carries this probe.</summary>
    public GameHarness Harness(Engine.Persistence.PreferenceStore prefs, Action<App.GameContent>? configure = null, int seed = 1234) =>
        new(prefs, configure, seed, beforeWorld: s => s._systemProviders.Add(this));

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        new EcsSystems(world, "BattleProbe").Add(new Recorder(this));

    sealed class Recorder(BattleProbe probe) : IEcsRunSystem
    {
        readonly EcsFilter<DamageSignal> _hits = null!;
        readonly EcsFilter<UnitDeathSignal> _deaths = null!;
        readonly EcsFilter<BattleEndSignal> _ends = null!;
        readonly EcsFilter<BattleStartSignal> _starts = null!;
        readonly EcsFilter<ChestAcquiredSignal> _chests = null!;

        public void Run()
        {
            foreach (var i in _hits) probe.Hits.Add((_hits.Get1(i).Target, _hits.Get1(i).Damage));
            foreach (var i in _deaths) probe.Deaths.Add(_deaths.Get1(i).Unit);
            foreach (var i in _ends) probe.Ends.Add(_ends.Get1(i).PlayerWon);
            foreach (var i in _chests) probe.Chests.Add(_chests.Get1(i).ChestRarity);
            probe.Starts += _starts.GetEntitiesCount();
        }
    }
}
