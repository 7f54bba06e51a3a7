using System.Numerics;
using Korvex.Battle;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Battle;

/// <summary>
/// The wave generator alone in a small world: enemy tiles and board units placed by hand, a level
/// spawn raised on demand, and the wave it emits caught in the same frame.
/// </summary>
public sealed partial class WaveFixture : IDisposable
{
    public readonly Runtime Runtime;
    public readonly EcsWorld World = new();
    public readonly EnemyWaveGeneratorSystem Generator = new();
    readonly EcsSystems _systems;
    readonly Catcher _catcher = new();

    public static readonly UnitConfig Units = new()
    {
        UnitTypes =
        [
            new UnitTypeConfig { TypeID = UnitType.Melee, Template = new Template("Melee", () => new SceneObject("Melee")) },
            new UnitTypeConfig { TypeID = UnitType.Range, Template = new Template("Range", () => new SceneObject("Range")) },
        ],
    };

    public WaveFixture(WaveGeneratorConfig? waves = null, BossConfig? boss = null, PreferenceStore? prefs = null, int seed = 77)
    {
        GameRandom.Reseed(seed);
        Runtime = new Runtime(prefs ?? PreferenceStore.InMemory());
        _systems = new EcsSystems(World)
            .Add(Generator)
            .Add(_catcher)
            .OneFrame<GeneratedWaveData>()
            .OneFrame<LevelSpawnedSignal>()
            .Inject(waves ?? new WaveGeneratorConfig())
            .Inject(Units)
            .Inject(boss ?? new BossConfig());
        _systems.Init();
    }

    /// <summary>Enemy tiles at these world points, in filter order.</summary>
    public WaveFixture EnemyTiles(params Vector2[] at)
    {
        foreach (var p in at)
        {
            var o = new SceneObject("EnemyTile");
            o.Transform.Position = new Vector3(p, 0);
            World.NewEntity().Get<EnemyTileRef>().Transform = o.Transform;
        }
        return this;
    }

    /// <summary>The 3 × 3 enemy grid of the game's levels (x −1.8, 0, 1.8; y 7, 5.2, 3.4), row by row.</summary>
    public WaveFixture EnemyGrid()
    {
        for (var i = 0; i < 9; i++) EnemyTiles(new Vector2((i % 3 - 1) * 1.8f, 7f - i / 3 * 1.8f));
        return this;
    }

    public WaveFixture BoardTiles(int count)
    {
        for (var i = 0; i < count; i++) World.NewEntity().Get<TileViewRef>().ID = i;
        return this;
    }

    /// <summary>Melee board units of these levels, in filter order.</summary>
    public WaveFixture Board(params int[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            var e = World.NewEntity();
            e.Get<MergeUnit>().CurrentLevel = levels[i];
            e.Get<OnTile>().TileID = i;
            var o = new SceneObject("Unit");
            ref var view = ref e.Get<ObjectView>();
            view.SceneObject = o;
            view.Transform = o.Transform;
        }
        return this;
    }

    /// <summary>Puts game level <paramref name="gameLevel"/> in place; the wave emitted in that frame, or null.</summary>
    public EnemySpawnData[]? Spawn(int gameLevel)
    {
        ProgressionInfo.CurrentLevel = gameLevel;
        _catcher.Wave = null;
        World.NewEntity().Get<LevelSpawnedSignal>();
        _systems.Run();
        return _catcher.Wave;
    }

    public void Dispose()
    {
        _systems.Destroy();
        World.Destroy();
        Runtime.Dispose();
    }

    sealed class Catcher : IEcsRunSystem
    {
        readonly EcsFilter<GeneratedWaveData> _waves = null!;
        public EnemySpawnData[]? Wave;

        public void Run()
        {
            if (!_waves.IsEmpty()) Wave = _waves.Get1(0).Enemies;
        }
    }
}
