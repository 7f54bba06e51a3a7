using System.Numerics;
using System.Text;
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.ViewHub;
using Korvex.Units;

namespace Korvex.Game.Tests.Support;

/// <summary>
/// The real game, boot scene first, in a headless runtime stepped at 1/60 s, with helpers to reach the
/// first level, to press, drag and release on world points, and to read the board back.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float STEP = 1f / 60f;

    public readonly Runtime Runtime;
    public readonly GameContent Content;
    public readonly PreferenceStore Prefs;

    /// <param name="beforeWorld">Sees the game scene's world driver after the scene is built and before its world is (to add a provider, for instance).</param>
    /// <param name="shipped">With the balance the game ships with; without it, the construction defaults its rules are written with (<see cref="PartDefaults"/>).</param>
    public GameHarness(PreferenceStore? prefs = null, Action<GameContent>? configure = null, int seed = 1234,
        int startScene = KorvexScenes.BOOT, Action<EcsStartup>? beforeWorld = null, bool shipped = false)
    {
        GameRandom.Reseed(seed);
        Prefs = prefs ?? PreferenceStore.InMemory();
        Runtime = new Runtime(Prefs) { WallClock = new ManualWallClock(Today) };
        Content = GameContent.Create();
        if (!shipped) PartDefaults.Apply(Content);
        configure?.Invoke(Content);
        KorvexScenes.Register(Runtime, Content);
        if (beforeWorld != null)
            Runtime.Scenes.Register(KorvexScenes.GAME, "Game", _ => beforeWorld(KorvexScenes.BuildGame(Content)));
        Runtime.Scenes.LoadSceneNow(startScene);
    }

    /// <summary>A store of a player past the tutorial, holding a saved board of (type, level, tile) units.</summary>
    public static PreferenceStore StoreWithBoard(params (UnitType type, int level, int tile)[] units)
    {
        var prefs = Onboarded();
        var types = new int[units.Length];
        var levels = new int[units.Length];
        var tiles = new int[units.Length];
        for (var i = 0; i < units.Length; i++) (types[i], levels[i], tiles[i]) = ((int)units[i].type, units[i].level, units[i].tile);
        prefs.SetString(RestoreMergeUnitOnTiles.TYPE_KEY, IntArrayPrefs.Encode(types));
        prefs.SetString(RestoreMergeUnitOnTiles.LEVEL_KEY, IntArrayPrefs.Encode(levels));
        prefs.SetString(RestoreMergeUnitOnTiles.TILE_KEY, IntArrayPrefs.Encode(tiles));
        prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, 1);
        return prefs;
    }

    /// <summary>An empty store of a player who has finished the tutorial (its key set), so level 0 plays as any other.</summary>
    /// <summary>The calendar day every harness starts on (tests that need another set their own clock).</summary>
    public static readonly DateTime Today = new(2026, 4, 15, 10, 0, 0, DateTimeKind.Utc);

    public static PreferenceStore Onboarded()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(Korvex.Tutorial.Onboarding.COMPLETE_KEY, 1);
        return prefs;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(STEP);
    }

    public EcsStartup? Startup => Runtime.Scenes.FindObjectOfType<EcsStartup>();

    public EcsWorld World => Startup?.World ?? throw new InvalidOperationException("The game world is not built.");

    /// <summary>Steps until the game scene's world exists (at most ten seconds of game time).</summary>
    public EcsStartup StepUntilGame()
    {
        for (var i = 0; i < 600; i++)
        {
            if (Startup?.World != null) return Startup;
            Step();
        }
        throw new InvalidOperationException("The game scene did not come up.");
    }

    /// <summary>Steps until the first level is in place and its board restored (at most ten seconds of game time).</summary>
    public GameHarness StepUntilLevel()
    {
        for (var i = 0; i < 600; i++)
        {
            Step();
            if (Startup?.World != null && Count<TileViewRef>() > 0 && Count<AssetSpawnedTag>() + Count<LevelEntityTag>() > 0 && Count<MergeUnit>() > 0)
                return this;
        }
        throw new InvalidOperationException("The first level did not come up.");
    }

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    /// <summary>The game's system of type <typeparamref name="T"/>, wherever it stands in the lists.</summary>
    public T System<T>() where T : class => FindSystem<T>(Startup?.Systems ?? throw new InvalidOperationException("The game world is not built."))
        ?? throw new InvalidOperationException($"The game has no {typeof(T).Name}.");

    static T? FindSystem<T>(EcsSystems list) where T : class
    {
        foreach (var s in list.Steps)
        {
            if (s is T t) return t;
            if (s is EcsSystems nested && FindSystem<T>(nested) is { } found) return found;
        }
        return null;
    }

    public List<EcsEntity> Entities<T>() where T : struct
    {
        var f = World.GetFilter<EcsFilter<T>>();
        var list = new List<EcsEntity>();
        for (var i = 0; i < f.GetEntitiesCount(); i++) list.Add(f.GetEntity(i));
        return list;
    }

    public EcsEntity TileEntity(int id) => Entities<TileViewRef>().Single(e => e.Get<TileViewRef>().ID == id);

    public EcsEntity UnitOn(int tile) => Entities<OnTile>().Single(e => e.Get<OnTile>().TileID == tile);

    public EcsEntity SellPitEntity => Entities<SellPit>().Single();

    public Camera Camera => Camera.Main ?? throw new InvalidOperationException("No main camera.");

    public Vector2 Screen(Vector3 world) => Camera.WorldToScreenPoint(world);

    public Vector3 WorldAt(Vector2 screen) => Camera.ScreenToWorldPoint(screen);

    public Vector3 TilePosition(int id) => TileEntity(id).Get<ObjectView>().Transform!.Position;

    public void Press(Vector2 screen) => Runtime.Pointer.QueueDown(screen);
    public void Move(Vector2 screen) => Runtime.Pointer.QueueMove(screen);
    public void Release(Vector2 screen) => Runtime.Pointer.QueueUp(screen);

    /// <summary>Presses the centre of a tile, moves to <paramref name="to"/> over a few frames and releases there.</summary>
    public void Drag(int fromTile, Vector2 to, int moveFrames = 3)
    {
        var from = Screen(TilePosition(fromTile));
        Move(from);
        Press(from);
        Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)moveFrames));
            Step();
        }
        Release(to);
        Step();
    }

    /// <summary>The board as text, by tile: "0:M0 4:R2*" (type initial, level, * when waiting for sale).</summary>
    public string Board()
    {
        var units = Entities<OnTile>().Where(e => e.Has<MergeUnit>()).OrderBy(e => e.Get<OnTile>().TileID).ToList();
        var sb = new StringBuilder();
        foreach (var e in units)
        {
            var u = e.Get<MergeUnit>();
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(e.Get<OnTile>().TileID).Append(':').Append(u.TypeID == UnitType.Melee ? 'M' : 'R').Append(u.CurrentLevel);
            if (e.Has<PendingDeleteTag>()) sb.Append('*');
        }
        return sb.ToString();
    }

    /// <summary>Every unit that has a view stands exactly on its tile, and its scene object is alive.</summary>
    public void AssertUnitsOnTheirTiles()
    {
        foreach (var e in Entities<OnTile>())
        {
            var view = e.Get<ObjectView>();
            Assert.NotNull(view.SceneObject);
            Assert.False(view.SceneObject!.IsDestroyed);
            Assert.Equal(TilePosition(e.Get<OnTile>().TileID), view.Transform!.Position);
        }
    }

    /// <summary>Names of the live board-unit objects in the scene, sorted (enemies, never views of an entity of their own making, are left out).</summary>
    public List<string> UnitObjectNames() =>
        Runtime.Scenes.FindObjectsOfType<UnitFigureView>(includeInactive: true)
            .Select(v => v.SceneObject)
            .Where(o => !o.IsDestroyed && o.GetComponent<EntityRef>() != null)
            .Select(o => o.Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

    public void Dispose() => Runtime.Dispose();
}
