using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Units;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>
/// One template per unit type: the root takes presses (its box covers the figure and the tile's
/// centre), a "View" child shows the skeletal figure standing a little below the tile's centre with its
/// rank mark (a glow behind, stars in front), a "LevelBadge" child shows the level, a hidden
/// "HealthBar" waits for the battle over the figure's head, and an underlay under the feet shows the
/// unit's side once it fights. The skin system (<see cref="Battle.PlayerUnitSkinSystem"/>) gives the
/// figure its look and its rank.
/// </summary>
public static class UnitTemplates
{
    public const int SORTING_LAYER = 20;

    /// <summary>Where the figure's feet stand, from the unit's (the tile's) centre.</summary>
    public static readonly Vector3 FeetOffset = new(0f, -0.6f, 0f);
    public static readonly Vector3 BadgeOffset = new(-0.62f, 0.72f, 0f);
    /// <summary>The middle of the figure, from its feet.</summary>
    public static readonly Vector3 PointerOffset = new(0f, 0.8f, 0f);

    /// <summary>The box before a look is applied; the look then fits it round the figure.</summary>
    public static readonly Vector2 ColliderOffset = new(0f, 0.25f);
    public static readonly Vector2 ColliderSize = new(1.3f, 1.7f);

    public static readonly Template Melee = new("Unit_Melee", () => Build(UnitType.Melee));
    public static readonly Template Range = new("Unit_Range", () => Build(UnitType.Range));

    static SceneObject Build(UnitType type)
    {
        var root = new SceneObject("Unit_" + type);
        var view = new SceneObject("View");
        view.Transform.SetParent(root.Transform, false);
        view.Transform.LocalPosition = FeetOffset;
        var aura = view.AddComponent(new UnitRankMark { Part = RankMarkPart.Aura, SortingLayer = SORTING_LAYER });
        var figure = view.AddComponent(new SkeletonAnimation { StartingAnimation = UnitRig.ANIM_IDLE, SortingLayer = SORTING_LAYER });
        var stars = view.AddComponent(new UnitRankMark { Part = RankMarkPart.Stars, SortingLayer = SORTING_LAYER });
        aura.Figure = stars.Figure = figure;
        var underlay = new SceneObject("Underlay");
        underlay.Transform.SetParent(view.Transform, false);
        underlay.AddComponent(new BattleUnderlay { Figure = figure, SortingLayer = SORTING_LAYER });

        var badgeObject = new SceneObject("LevelBadge");
        badgeObject.Transform.SetParent(root.Transform, false);
        badgeObject.Transform.LocalPosition = BadgeOffset;
        var badge = badgeObject.AddComponent(new UnitLevelBadge { Type = type, SortingLayer = SORTING_LAYER });

        var unitView = root.AddComponent(new MergeUnitViewComponent
        {
            _viewTransform = view.Transform,
            _mergeUnit = new MergeUnit { TypeID = type },
        });
        var listener = root.AddComponent<UPointerListener>();
        var healthBar = root.AddComponent(new HealthBarViewComponent { HealthBar = HealthBarLook.Add(root.Transform, figure) });
        root.AddComponent(new BoxCollider2D { Offset = ColliderOffset, Size = ColliderSize });
        root.AddComponent(new UnitFigureView { Figure = figure, Badge = badge });
        root.AddComponent(new UnitMotion { View = view.Transform, Badge = badgeObject.Transform, Figure = figure });
        // The showcase's camera looks at the figure's middle.
        var pointerObject = new SceneObject("NewUnitPointer");
        pointerObject.Transform.SetParent(view.Transform, false);
        pointerObject.Transform.LocalPosition = PointerOffset;
        var pointer = pointerObject.AddComponent<NewHero.NewUnitPointerViewComponent>();
        root.AddComponent(new ViewElement { _components = [unitView, listener, healthBar, pointer] });
        return root;
    }
}
