using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;

namespace Korvex.Units;

/// <summary>
/// The rank mark on an interface figure (the new-hero screen, the best unit of the last battle): put
/// it on the same rectangle as the <see cref="SkeletonGraphic"/>, or on a child stretched over it. The
/// aura goes on an element drawn before the figure, the stars on one drawn after it.
/// </summary>
public sealed class UnitRankMarkGraphic : Graphic
{
    public SkeletonGraphic? Figure;
    public RankMarkPart Part;
    public int Round;
    /// <summary>The tier of the look's own aura; only the aura part draws it.</summary>
    public int Aura;

    float _time;

    public UnitRankMarkGraphic() => RaycastTarget = false;

    protected override void Update() => _time += Runtime.Current.Time.UnscaledDeltaTime;

    public override void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint)
    {
        var aura = Part == RankMarkPart.Aura ? Aura : 0;
        if ((Round <= 0 && aura <= 0) || Figure == null || !Figure.IsActiveAndEnabled || Figure.Skeleton is not { } skeleton) return;
        var fm = Figure.FigureMatrix(list, m, min, max);
        if (Part == RankMarkPart.Stars)
        {
            UnitRank.DrawStars(list, skeleton, fm, Round, _time, tint.A);
            return;
        }
        UnitAura.Draw(list, skeleton, Figure.Instance.EffectivePalette, fm, aura, _time, tint.A);
        UnitRank.DrawAura(list, skeleton, fm, Round, _time, tint.A);
    }

    /// <summary>
    /// Shows a unit's look on an interface figure: the look of its type and level, playing "idle", and
    /// its rank and its look's aura on the given marks. False (and nothing changed) when the level has no look.
    /// </summary>
    public static bool Present(SkeletonGraphic figure, UnitConfig? config, UnitType type, int level, params UnitRankMarkGraphic[] marks)
    {
        var skin = config?.GetSkin(type, level);
        if (skin?.SkeletonData == null) return false;
        figure.SetSkin(skin.SkeletonData, skin.Material);
        figure.SetAnimation(UnitRig.ANIM_IDLE, true);
        var round = config!.GetLookRound(type, level);
        foreach (var mark in marks)
        {
            mark.Figure ??= figure;
            mark.Round = round;
            mark.Aura = skin.Aura;
        }
        return true;
    }
}
