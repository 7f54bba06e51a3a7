using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Ecs;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Screens;

/// <summary>Counts what happens to the screen it sits on.</summary>
public sealed class ScreenProbe : AUIEntity
{
    public int Inits, Shows, Hides;
    public EcsEntity Entity;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        Inits++;
        Entity = screen;
        var s = GetComponent<ECSUIScreen>()!;
        s.OnShow += () => Shows++;
        s.OnHide += () => Hides++;
    }
}

/// <summary>Runs after the screen list and records the UIUpdate entities and shown tags it sees.</summary>
public sealed class FrameProbe : ISystemsProvider, IEcsRunSystem
{
    readonly EcsFilter<UIUpdate> _updates = null!;
    readonly EcsFilter<ScreenUpdateTag> _shown = null!;
    public readonly List<int> UpdatesPerFrame = new();
    public readonly List<int> ShownPerFrame = new();

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new EcsSystems(world, "Probe").Add(this);

    public void Run()
    {
        UpdatesPerFrame.Add(_updates.GetEntitiesCount());
        ShownPerFrame.Add(_shown.GetEntitiesCount());
    }
}

/// <summary>
/// A headless game-scene stand-in: a UI root, the "UICore" list with a collection of test screens, and
/// a probe after it. Screens are built by the templates passed in, keyed by (layer, ID).
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public readonly Runtime Runtime = new();
    public readonly SceneObject UIRoot;
    public readonly ScreensCollection Collection = new();
    public readonly FrameProbe Probe = new();
    readonly Dictionary<int, List<ScreenIDEntry>> _entries = new();
    EcsStartup? _startup;

    public ScreenFixture() => UIRoot = UIElements.CreateCanvas("UI Root");

    public EcsWorld World => _startup!.World!;

    /// <summary>Adds a screen template; <paramref name="build"/> may add switchers and children to the root.</summary>
    public void AddScreen(int layer, int id, Action<SceneObject, ECSUIScreen>? build = null)
    {
        var template = new Template($"Screen_{layer}_{id}", () =>
        {
            var root = UIElements.CreateElement($"Screen_{layer}_{id}");
            var screen = root.AddComponent<ECSUIScreen>();
            screen._extensions.Add(root.AddComponent<ScreenProbe>());
            build?.Invoke(root, screen);
            return root;
        });
        if (!_entries.TryGetValue(layer, out var list)) _entries[layer] = list = new List<ScreenIDEntry>();
        list.Add(new ScreenIDEntry { ID = id, Screen = template });
    }

    /// <summary>Builds the world; call after the screens are added.</summary>
    public ScreenFixture Start()
    {
        Collection.Layers = _entries.Select(e => new ScreenCollectionLayer { LayerID = e.Key, Screens = e.Value.ToArray() }).ToArray();
        var providers = new SceneObject("[Systems]");
        var ui = providers.AddComponent(new UICoreSystemsProvider { _uiRoot = UIRoot.Transform, _screens = Collection });
        _startup = new SceneObject("EcsStartup").AddComponent(new EcsStartup { _systemProviders = [ui, Probe] });
        return this;
    }

    public void Request(int layer, int id) => World.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>The screens the world knows, as (layer, ID, active, screen).</summary>
    public List<UIScreen> Screens()
    {
        var list = new List<UIScreen>();
        foreach (var e in World.GetAllEntities())
            if (e.Has<UIScreen>()) list.Add(e.Get<UIScreen>());
        return list;
    }

    public UIScreen Screen(int layer, int id) => Screens().Single(s => s.Layer == layer && s.ID == id);

    public ScreenProbe ProbeOf(int layer, int id) => Screen(layer, id).Screen!.GetComponent<ScreenProbe>()!;

    public bool Shown(int layer, int id) => Screen(layer, id).Active;

    public void Dispose() => Runtime.Dispose();
}
