using System.Numerics;
using Korvex.Battle;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;
using Korvex.UI;

namespace Korvex.Tutorial;

/// <summary>
/// Walks a fresh install through its first merge and first fight on level 0. Once two units stand on
/// the board it zooms in, darkens the field (enemies and the sell pit out of the way) and moves a finger
/// between the two units until they are merged; then it brings the merge panel with only the attack
/// button usable, highlighted above a dark overlay; when the battle starts it lets go and stores that
/// onboarding is complete, after which it never runs again, whatever the battle's outcome.
/// </summary>
public sealed class TutorialSystem : IEcsRunSystem
{
    public enum State { Inactive = 0, WaitingForUnits = 1, MergeStep = 2, FightStep = 3, Complete = 4 }

    public const int WorldFadeSortingOrder = 500;
    public const int FingerSortingOrder = 1200;
    /// <summary>The zoom the tutorial was designed with, against the camera size it was designed for.</summary>
    public const float ZOOM_SIZE = 3.5f, DESIGN_CAMERA_SIZE = 5f;
    public const float ZOOM_SECONDS = 0.5f;
    const float SAME_POSITION = 1e-10f;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    readonly EcsFilter<TutorialPanelView> _tutorialPanels = null!;
    readonly EcsFilter<MergeScreenPanelView> _mergePanels = null!;
    readonly EcsFilter<MergeUnit, OnTile, ObjectView> _boardUnits = null!;
    readonly EcsFilter<MergeTargetSignal> _mergeTarget = null!;
    readonly EcsFilter<MergeStepEndedSignal> _mergeStepEnded = null!;
    readonly EcsFilter<TutorialWorldRef> _tutorialWorld = null!;
    readonly EcsFilter<EnemyPreviewTag, ObjectView> _enemyPreviews = null!;
    readonly EcsFilter<SellPit, ObjectView> _sellPits = null!;

    State _state = State.Inactive;
    bool _mergeUISetUp;
    bool _fightUISetUp;
    SceneObject? _highlightedButtonGO;
    Vector3[]? _lastFingerPositions;
    readonly Vector3[] _positions = new Vector3[2];

    public State CurrentState => _state;

    public void Run()
    {
        if (Onboarding.IsComplete) return;
        switch (_state)
        {
            case State.Inactive: TryStart(); break;
            case State.WaitingForUnits:
                if (!_tutorialPanels.IsEmpty() && _boardUnits.GetEntitiesCount() >= 2) _state = State.MergeStep;
                break;
            case State.MergeStep: MergeStep(); break;
            case State.FightStep: FightStep(); break;
            case State.Complete: Complete(); break;
        }
    }

    void TryStart()
    {
        if (_levelSpawned.IsEmpty() || ProgressionInfo.CurrentLevel != 0) return;
        Request(Layers.TutorialLayer, Onboarding.TUTORIAL_PANEL);
        _mergeUISetUp = false;
        _fightUISetUp = false;
        _state = State.WaitingForUnits;
    }

    void MergeStep()
    {
        if (_tutorialPanels.IsEmpty()) return;
        if (!_mergeTarget.IsEmpty())
        {
            CleanUpMergeVisuals();
            Request(Layers.MergeLayer, 0);
            Request(Layers.MetaLayer, ScreenConstants.HideAllScreens);
            _state = State.FightStep;
        }
        else if (!_mergeUISetUp) SetUpMergeVisuals();
        else FollowUnits();
    }

    void FightStep()
    {
        if (_tutorialPanels.IsEmpty() || _mergePanels.IsEmpty()) return;
        if (!_mergeStepEnded.IsEmpty())
        {
            CleanUpFightVisuals();
            _state = State.Complete;
            return;
        }
        if (!_fightUISetUp) SetUpFightVisuals();
        // Every frame, whatever else switched them on: only the attack button can be pressed.
        foreach (var i in _mergePanels)
        {
            var panel = _mergePanels.Get1(i).View;
            if (panel == null) continue;
            panel.SwitchAttackButon(true);
            panel.MeleeUnitButton?.SwitchActive(false);
            panel.RangeUnitButton?.SwitchActive(false);
            panel.ShowMeleeAdButton(false);
            panel.ShowRangeAdButton(false);
        }
    }

    void Complete()
    {
        Request(Layers.TutorialLayer, ScreenConstants.HideAllScreens);
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        prefs.Save();
        _state = State.Inactive;
    }

    void SetUpMergeVisuals()
    {
        if (_boardUnits.GetEntitiesCount() < 2) return;
        Request(Layers.MergeLayer, ScreenConstants.HideAllScreens);
        Request(Layers.MetaLayer, ScreenConstants.HideAllScreens);
        foreach (var i in _enemyPreviews)
        {
            _enemyPreviews.GetEntity(i).Get<TutorialHiddenTag>();
            var figure = _enemyPreviews.Get2(i).SceneObject?.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
            if (figure != null) figure.SortingOrder = 0;
        }
        foreach (var i in _sellPits)
        {
            _sellPits.GetEntity(i).Get<TutorialHiddenTag>();
            _sellPits.Get2(i).SceneObject?.SetActive(false);
        }
        foreach (var p in _tutorialPanels)
        {
            var panel = _tutorialPanels.Get1(p).View;
            if (panel == null) continue;
            panel.ZoomCamera(ZoomSize(), ZOOM_SECONDS);
            panel.ShowMergeText();
            foreach (var w in _tutorialWorld)
            {
                ref readonly var world = ref _tutorialWorld.Get1(w);
                panel.ShowWorldFade(world.Fade, WorldFadeSortingOrder);
                _lastFingerPositions = BoardUnitPositions();
                if (_lastFingerPositions != null)
                    panel.DoWorldFingerSequence(world.Finger, world.FingerSprite, _lastFingerPositions, FingerSortingOrder);
            }
        }
        _mergeUISetUp = true;
    }

    /// <summary>
    /// The designed zoom kept in proportion to this game's board camera, which shows more of the world
    /// than the camera it was designed for: zooming to the raw size would cut the two units out of view.
    /// </summary>
    static float ZoomSize()
    {
        var live = Camera.Main?.GetComponent<Engine.Cameras.CameraBrain>()?.LiveCamera;
        return live == null ? ZOOM_SIZE : live.OrthographicSize * ZOOM_SIZE / DESIGN_CAMERA_SIZE;
    }

    /// <summary>The world positions of the first two board units not being dragged, in filter order; none if there are fewer.</summary>
    Vector3[]? BoardUnitPositions() => FindBoardUnits() ? [_positions[0], _positions[1]] : null;

    // Into the kept pair, so the finger's frame-by-frame check makes no new array while the units stand still.
    bool FindBoardUnits()
    {
        var found = 0;
        foreach (var i in _boardUnits)
        {
            if (_boardUnits.GetEntity(i).Has<DragTargetTag>()) continue;
            var t = _boardUnits.Get3(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            _positions[found++] = t.Position;
            if (found == 2) return true;
        }
        return false;
    }

    void FollowUnits()
    {
        if (_lastFingerPositions == null || !FindBoardUnits()) return;
        if (Same(_positions[0], _lastFingerPositions[0]) && Same(_positions[1], _lastFingerPositions[1])) return;
        Vector3[] positions = [_positions[0], _positions[1]];
        _lastFingerPositions = positions;
        foreach (var p in _tutorialPanels)
        {
            var panel = _tutorialPanels.Get1(p).View;
            if (panel == null) continue;
            foreach (var w in _tutorialWorld)
            {
                ref readonly var world = ref _tutorialWorld.Get1(w);
                panel.DoWorldFingerSequence(world.Finger, world.FingerSprite, positions, FingerSortingOrder);
            }
        }
    }

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SAME_POSITION;

    void CleanUpMergeVisuals()
    {
        foreach (var i in _sellPits)
        {
            _sellPits.GetEntity(i).Del<TutorialHiddenTag>();
            _sellPits.Get2(i).SceneObject?.SetActive(true);
        }
        foreach (var i in _enemyPreviews) _enemyPreviews.GetEntity(i).Del<TutorialHiddenTag>();
        foreach (var p in _tutorialPanels)
        {
            var panel = _tutorialPanels.Get1(p).View;
            if (panel == null) continue;
            panel.HideMergeText();
            panel.ResetCamera(ZOOM_SECONDS);
            foreach (var w in _tutorialWorld)
            {
                ref readonly var world = ref _tutorialWorld.Get1(w);
                panel.HideWorldFade(world.Fade);
                panel.HideWorldFinger(world.Finger);
            }
        }
    }

    void SetUpFightVisuals()
    {
        Request(Layers.MetaLayer, ScreenConstants.HideAllScreens);
        foreach (var p in _tutorialPanels)
        {
            var panel = _tutorialPanels.Get1(p).View;
            if (panel == null) continue;
            panel.ShowOverlay();
            foreach (var m in _mergePanels)
            {
                var button = _mergePanels.Get1(m).View?.AttackButton;
                if (button == null) continue;
                _highlightedButtonGO = button.SceneObject;
                panel.HighlightButton(_highlightedButtonGO);
                panel.PulseButton(_highlightedButtonGO.Transform);
            }
        }
        _fightUISetUp = true;
    }

    void CleanUpFightVisuals()
    {
        foreach (var p in _tutorialPanels)
        {
            var panel = _tutorialPanels.Get1(p).View;
            if (panel == null) continue;
            if (_highlightedButtonGO != null)
            {
                panel.StopPulseButton(_highlightedButtonGO.Transform);
                panel.UnhighlightButton(_highlightedButtonGO);
                _highlightedButtonGO = null;
            }
            panel.HideOverlay();
        }
    }

    void Request(int layer, int id) => _world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });
}
