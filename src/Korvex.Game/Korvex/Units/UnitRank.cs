using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;

namespace Korvex.Units;

/// <summary>
/// The rank mark a unit wears once its looks have come round: turning rays and a glow of its rank's
/// metal behind the figure with a ring at its feet, and stars on a plaque over its head. Rounds 1 to 3 are bronze with one to three
/// stars, 4 to 6 silver, 7 to 9 gold, 10 to 12 ruby, and beyond that diamond with three stars, so a
/// higher level never reads as less than a lower one. Drawn in the figure's skeleton space, so the
/// world figure and the interface figure wear the same mark.
/// </summary>
public static class UnitRank
{
    public const int STARS_PER_METAL = 3;
    const int RAYS = 10;

    static readonly Color[] Metals =
    [
        Color.FromHex("#E0924A"),   // bronze
        Color.FromHex("#E4ECF6"),   // silver
        Color.FromHex("#FFD23C"),   // gold
        Color.FromHex("#FF4A6E"),   // ruby
        Color.FromHex("#7CF4FF"),   // diamond
    ];
    static readonly Color Ink = Color.FromHex("#2B1A12");
    static readonly Color Spark = new(1f, 1f, 0.94f);

    /// <summary>The metal of a round (0 for the first round that shows a mark), the last one for every round beyond.</summary>
    public static int MetalOf(int round) => round <= 0 ? -1 : Math.Min((round - 1) / STARS_PER_METAL, Metals.Length - 1);

    /// <summary>Stars of a round: 1 to 3 within each metal, 3 on diamond for good.</summary>
    public static int StarsOf(int round)
    {
        if (round <= 0) return 0;
        if (MetalOf(round) == Metals.Length - 1 && round > STARS_PER_METAL * Metals.Length) return STARS_PER_METAL;
        return (round - 1) % STARS_PER_METAL + 1;
    }

    public static Color MetalColor(int round) => round <= 0 ? Color.Clear : Metals[MetalOf(round)];

    /// <summary>The name players read for a round: "Bronze ★★", "Gold ★"; empty for round 0.</summary>
    public static string Describe(int round)
    {
        if (round <= 0) return "";
        var name = MetalOf(round) switch { 0 => "Bronze", 1 => "Silver", 2 => "Gold", 3 => "Ruby", _ => "Diamond" };
        return name + " " + new string('★', StarsOf(round));
    }

    /// <summary>The glow behind the figure and the ring at its feet. <paramref name="m"/> maps skeleton space to the list.</summary>
    public static void DrawAura(DrawList list, Skeleton skeleton, in Matrix3x2 m, int round, float time, float alpha)
    {
        if (round <= 0 || alpha <= 0f) return;
        var (min, max) = skeleton.Data.SetupBounds;
        var height = max.Y - min.Y;
        var feet = RootOffset(skeleton);
        var metal = MetalColor(round);
        var pulse = 0.85f + 0.15f * MathF.Sin(time * 3f);
        var center = feet + new Vector2(0, height * 0.48f);
        // Slowly turning rays of the rank's light, then a glow, behind the figure.
        var rays = RAYS;
        var spin = time * 0.35f;
        var rayLength = height * 0.72f;
        var rayHalf = MathF.PI / rays * 0.42f;
        var rayColor = metal.WithAlpha(0.7f * pulse * alpha);
        for (var i = 0; i < rays; i++)
        {
            var a = spin + i * MathF.Tau / rays;
            var p0 = center + new Vector2(MathF.Cos(a - rayHalf), MathF.Sin(a - rayHalf)) * rayLength;
            var p1 = center + new Vector2(MathF.Cos(a + rayHalf), MathF.Sin(a + rayHalf)) * rayLength;
            list.Triangle(m, center, p0, p1, rayColor, metal.WithAlpha(0f), metal.WithAlpha(0f));
        }
        list.FillEllipseGradient(m, center, new Vector2(height * 0.4f, height * 0.6f),
            metal.WithAlpha(0.55f * pulse * alpha), metal.WithAlpha(0f));
        var ring = Matrix3x2.CreateScale(1f, 0.3f) * Matrix3x2.CreateTranslation(feet) * m;
        var r = height * 0.3f;
        list.Arc(ring, Vector2.Zero, r * 0.86f, r, 0f, MathF.Tau, metal.WithAlpha(0.85f * alpha));
        list.Arc(ring, Vector2.Zero, r * 1.0f, r * 1.12f, 0f, MathF.Tau, metal.WithAlpha(0.3f * pulse * alpha));
    }

    /// <summary>
    /// The top edge of the stars' plaque in skeleton space as the skeleton stands now (with room for the
    /// middle star's lift and its bob), or null when the round shows no stars: what sits over the head,
    /// such as a health bar, keeps clear of it.
    /// </summary>
    public static float? StarsTop(Skeleton skeleton, int round)
    {
        if (StarsOf(round) <= 0 || skeleton.FindBone("head") is not { } head) return null;
        var (min, max) = skeleton.Data.SetupBounds;
        var radius = (max.Y - min.Y) * 0.07f;
        var crown = head.World.Translation - skeleton.Position;
        return crown.Y + head.Data.Length * 1.18f + radius + radius * 1.25f + radius * 0.18f + radius * 0.24f;
    }

    /// <summary>The stars over the figure's head, following it as it bobs, dangles or falls.</summary>
    public static void DrawStars(DrawList list, Skeleton skeleton, in Matrix3x2 m, int round, float time, float alpha)
    {
        var stars = StarsOf(round);
        if (stars <= 0 || alpha <= 0f) return;
        var head = skeleton.FindBone("head");
        if (head == null) return;
        var (min, max) = skeleton.Data.SetupBounds;
        var height = max.Y - min.Y;
        var radius = height * 0.07f;
        var gap = radius * 2.05f;
        // Just over the crown and whatever it wears (not over a raised weapon), following the head.
        var crown = head.World.Translation - skeleton.Position;
        var y = crown.Y + head.Data.Length * 1.18f + radius;
        var x0 = crown.X - gap * (stars - 1) * 0.5f;
        var metal = MetalColor(round);
        // A dark plaque rimmed in the metal keeps the stars readable over grass, stone or another unit.
        var plaque = new Vector2(gap * (stars - 1) + radius * 2.5f, radius * 2.5f);
        var at = new Vector2(crown.X, y);
        list.FillRoundedRect(m, at, plaque + new Vector2(radius * 0.36f), radius * 1.4f, metal.WithAlpha(0.95f * alpha));
        list.FillRoundedRect(m, at, plaque, radius * 1.22f, Ink.WithAlpha(0.88f * alpha));
        for (var i = 0; i < stars; i++)
        {
            // The middle star stands a little higher, and each bobs on its own beat.
            var lift = (stars == 3 && i == 1 ? radius * 0.18f : 0f) + radius * 0.06f * MathF.Sin(time * 2.4f + i * 1.3f);
            var c = new Vector2(x0 + gap * i, y + lift);
            Star(list, m, c, radius, metal.WithAlpha(alpha));
            Star(list, m, c + new Vector2(-radius * 0.12f, radius * 0.14f), radius * 0.42f, Spark.WithAlpha(0.75f * alpha));
        }
    }

    static void Star(DrawList list, in Matrix3x2 m, Vector2 c, float outer, Color color)
    {
        var inner = outer * 0.46f;
        Span<Vector2> ring = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var a = MathF.PI / 2f + k * MathF.PI / 5f;
            var r = k % 2 == 0 ? outer : inner;
            ring[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var k = 0; k < 10; k++) list.Triangle(m, c, ring[k], ring[(k + 1) % 10], color);
    }

    /// <summary>How far the root has moved from where it stands at rest (grabbed, knocked back).</summary>
    public static Vector2 RootOffset(Skeleton s) => BoneOffset(s, "root");

    static Vector2 BoneOffset(Skeleton s, string bone)
    {
        var b = s.FindBone(bone);
        if (b == null) return Vector2.Zero;
        var now = b.World.Translation - s.Position;
        var rest = SetupWorld(b.Data);
        if (s.FlipX) rest.X = -rest.X;
        return now - rest;
    }

    static Vector2 SetupWorld(BoneData b)
    {
        var m = Matrix3x2.Identity;
        for (var d = b; d != null; d = d.Parent)
            m *= Matrix3x2.CreateScale(d.Scale) * Matrix3x2.CreateRotation(d.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(d.Position);
        return m.Translation;
    }
}
