using Korvex.Engine;
using Korvex.Engine.Animation;

namespace Korvex.Units;

/// <summary>Palette roles of the unit looks: index into <see cref="SkeletonPalette.Colors"/>.</summary>
public static class RigRoles
{
    public const int Skin = 0, Hair = 1, Cloth = 2, ClothDark = 3, Metal = 4, MetalDark = 5, Wood = 6,
        Leather = 7, Accent = 8, Outline = 9, Eye = 10, Shadow = 11, Clear = 12, Trim = 13, Fur = 14, Shine = 15, EyeWhite = 16,
        Field = 17, Lamp = 18, Wing = 19, Aura = 20, Haze = 21;

    public const int Count = 22;

    /// <summary>
    /// A palette with every role, from the colours a look cares about. Trim (gold, bone, emblems) is a
    /// lighter accent and fur a lighter leather unless given; the field of a surcoat is the accent, and
    /// the light of lamps and energy blades a bright trim. Wings are the trim unless given, the aura a
    /// look stands in its lamp, and the haze round a blade of light its lamp, faint.
    /// </summary>
    public static SkeletonPalette Palette(string name, Color skin, Color hair, Color cloth, Color metal, Color wood,
        Color leather, Color accent, Color? trim = null, Color? fur = null, Color? outline = null, Color? field = null, Color? lamp = null,
        Color? wing = null, Color? aura = null)
    {
        var c = new Color[Count];
        c[Skin] = skin;
        c[Hair] = hair;
        c[Cloth] = cloth;
        c[ClothDark] = cloth.Shade(0.7f);
        c[Metal] = metal;
        c[MetalDark] = metal.Shade(0.65f);
        c[Wood] = wood;
        c[Leather] = leather;
        c[Accent] = accent;
        c[Outline] = outline ?? new Color(0.11f, 0.09f, 0.1f);
        c[Eye] = new Color(0.08f, 0.07f, 0.08f);
        c[Shadow] = new Color(0.1f, 0.05f, 0f, 0.45f);
        c[Clear] = new Color(0f, 0f, 0f, 0f);
        c[Trim] = trim ?? accent.Shade(1.35f);
        c[Fur] = fur ?? leather.Shade(1.45f);
        c[Shine] = new Color(1f, 1f, 1f, 0.55f);
        c[EyeWhite] = new Color(1f, 0.98f, 0.94f);
        c[Field] = field ?? accent;
        c[Lamp] = lamp ?? c[Trim].Shade(1.3f);
        c[Wing] = wing ?? c[Trim];
        c[Aura] = aura ?? c[Lamp];
        c[Haze] = c[Lamp].WithAlpha(0.35f);
        return new SkeletonPalette(name, c);
    }
}
