using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;

namespace Korvex.Units;

/// <summary>Which half of the rank mark a renderer draws: the glow behind the figure, or the stars in front.</summary>
public enum RankMarkPart { Aura, Stars }

/// <summary>
/// The rank mark of a figure in the world (board and battle): it sits on the figure's own object and
/// draws round that figure, in the figure's pose, on the figure's layer: just behind it the look's own
/// aura (<see cref="UnitAura"/>) and <see cref="UnitRank"/>'s glow, or just in front of it and its badge
/// the stars, wherever the draw order puts the figure. The rank shows nothing while <see cref="Round"/>
/// is 0, the look's aura nothing while <see cref="Aura"/> is.
/// </summary>
public sealed class UnitRankMark : Renderer
{
    public SkeletonAnimation? Figure;
    public RankMarkPart Part;
    /// <summary>How many times the unit's looks have come round (<see cref="UnitConfig.GetLookRound"/>).</summary>
    public int Round;
    /// <summary>The tier of the look's own aura (<see cref="UnitSkinEntry.Aura"/>); only the aura part draws it.</summary>
    public int Aura;

    float _time;

    protected override void Update() => _time += Runtime.Current.Time.UnscaledDeltaTime;

    protected override void LateUpdate()
    {
        if (Figure == null) return;
        SortingLayer = Figure.SortingLayer;
        SortingOrder = Figure.SortingOrder + (Part == RankMarkPart.Aura ? -1 : 2);
    }

    public override void Draw(DrawList list)
    {
        var aura = Part == RankMarkPart.Aura ? Aura : 0;
        if ((Round <= 0 && aura <= 0) || Figure == null || !Figure.IsActiveAndEnabled || Figure.Skeleton is not { } skeleton) return;
        var m = WorldMatrix;
        var alpha = Color.A * Figure.Color.A * skeleton.Color.A * FallFade(Figure);
        if (Part == RankMarkPart.Stars)
        {
            UnitRank.DrawStars(list, skeleton, m, Round, _time, alpha);
            return;
        }
        UnitAura.Draw(list, skeleton, Figure.Instance.EffectivePalette, m, aura, _time, alpha);
        UnitRank.DrawAura(list, skeleton, m, Round, _time, alpha);
    }

    /// <summary>Seconds over which a falling unit's mark goes out: the fallen wear no rank light.</summary>
    public const float FALL_FADE_SECONDS = 0.5f;

    static float FallFade(SkeletonAnimation figure)
    {
        if (figure.AnimationState.GetCurrent(0) is not { } track || track.Animation.Name != UnitRig.ANIM_DEATH) return 1f;
        return Math.Clamp(1f - track.TrackTime / FALL_FADE_SECONDS, 0f, 1f);
    }

    /// <summary>Puts the round and the look's aura of a unit of this type and level on every rank mark of a unit's scene object.</summary>
    public static void ShowFor(SceneObject root, UnitConfig? config, UnitType type, int level)
    {
        var round = config?.GetLookRound(type, level) ?? 0;
        var aura = config?.GetSkin(type, level)?.Aura ?? 0;
        foreach (var mark in root.GetComponentsInChildren<UnitRankMark>(includeInactive: true))
        {
            mark.Round = round;
            mark.Aura = aura;
        }
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["rankPart"] = Part.ToString();
        into["rankRound"] = Round;
        into["lookAura"] = Aura;
    }
}
