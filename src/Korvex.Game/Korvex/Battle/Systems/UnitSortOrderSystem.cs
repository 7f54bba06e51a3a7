using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;
using Korvex.NewHero;
using Korvex.Tutorial;
using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// Units lower on the screen draw in front of units higher up: every frame, battle or not, each board
/// unit's and each enemy's figure gets the sorting order round(y × −100) + 1000 (halves to even), y
/// being its object's world height. The showcase's unit and the tutorial's hidden enemies keep theirs.
/// </summary>
public sealed class UnitSortOrderSystem : IEcsRunSystem
{
    public const int BaseOffset = 1000;

    readonly EcsFilter<MergeUnit, ObjectView>.Exclude<NewHeroHighlightTag> _boardUnits = null!;
    readonly EcsFilter<EnemyTeamTag, ObjectView>.Exclude<TutorialHiddenTag> _enemies = null!;

    public void Run()
    {
        foreach (var i in _boardUnits) UpdateSortOrder(_boardUnits.Get2(i));
        foreach (var i in _enemies) UpdateSortOrder(_enemies.Get2(i));
    }

    public static int OrderFor(float y) => GameMath.RoundToInt(y * -100f) + BaseOffset;

    static void UpdateSortOrder(in ObjectView view)
    {
        var obj = view.SceneObject;
        if (obj == null || obj.IsDestroyed || view.Transform == null) return;
        // The figure is the unit's drawn body; the renderers around it (badge, underlay) follow it. The
        // unit's own view knows it, which spares a search through the object every frame.
        var figure = obj.GetComponent<UnitFigureView>()?.Figure;
        if (figure == null || !figure.IsActiveAndEnabled) figure = obj.GetComponentInChildren<SkeletonAnimation>();
        if (figure == null) return;
        figure.SortingOrder = OrderFor(view.Transform.Position.Y);
    }
}
