/*
 * Holds the shared look of the interface as constants: colours, sizes and the three tones of each
 * button colour. The sprite painters and widget builders read them, so one value often drives
 * several things at once. ButtonEdge, for example, sets the painted edge, the slice border of a
 * button and the space kept free under its label.
 */
using Korvex.Engine;

namespace Korvex.UI.Theme;

/// <summary>The colours of the game's interface: warm and saturated, with a darker partner for every button colour.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#FFB35C");
    public static readonly Color SkyBottom = Color.FromHex("#E0577A");
    public static readonly Color Night = Color.FromHex("#2A1838");

    public static readonly Color PanelFace = Color.FromHex("#FFF2D6");
    public static readonly Color PanelInner = Color.FromHex("#F6DFB4");
    public static readonly Color PanelRim = Color.FromHex("#8A5230");
    public static readonly Color PanelHeader = Color.FromHex("#E8833A");

    public static readonly Color Ink = Color.FromHex("#4A2A17");
    public static readonly Color InkSoft = Color.FromHex("#8C6347");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color Outline = Color.FromHex("#3B1F10");

    public static readonly Color Gold = Color.FromHex("#FFC52E");
    public static readonly Color GoldDark = Color.FromHex("#C77A0A");
    public static readonly Color Diamond = Color.FromHex("#54E4FF");
    public static readonly Color DiamondDark = Color.FromHex("#1C86C9");
    public static readonly Color Dust = Color.FromHex("#C88BFF");
    public static readonly Color DustDark = Color.FromHex("#7A3FC4");

    /// <summary>
    /// These two are given as components from 0 to 1, the fourth being opacity, so what lies
    /// beneath shows through.
    /// </summary>
    public static readonly Color PillBack = new(0.16f, 0.08f, 0.12f, 0.55f);
    public static readonly Color Shadow = new(0.12f, 0.04f, 0.06f, 0.45f);
}

/// <summary>
/// The names become part of sprite cache keys. A value added here is drawn gray until
/// ButtonColors.Of has a case for it.
/// </summary>
public enum ButtonColor { Green, Orange, Blue, Red, Purple, Gray }

/// <summary>Sizes of the interface in canvas units (the 1080 × 1920 reference).</summary>
public static class Metrics
{
    /// <summary>
    /// These have to stay const, because the sprite builders compute their own const canvas sizes
    /// from them.
    /// </summary>
    public const int RadiusSmall = 20, RadiusMedium = 34, RadiusLarge = 48;
    /// <summary>Height of a button's darker bottom edge.</summary>
    public const int ButtonEdge = 14;
    /// <summary>
    /// Also sets the transparent margin around painted shapes: 12 pixels for buttons and 14 for
    /// panels.
    /// </summary>
    public const int ShadowBlur = 10;

    public const float TitleSize = 84, HeadingSize = 60, BodySize = 44, SmallSize = 34, NumberSize = 54;
    public const float ButtonTextSize = 56;
    public const float TextOutline = 4f, NumberOutline = 5f;

    public const float ButtonHeight = 150, PillHeight = 84, Gap = 28, Margin = 48;
}

/// <summary>The face and edge colours of each button colour.</summary>
public static class ButtonColors
{
    /// <summary>
    /// All three results are of the same type, so a caller that unpacks them in another order than
    /// face, edge, top still compiles but paints wrong colours. Gray has no case of its own and
    /// comes from the default.
    /// </summary>
    public static (Color face, Color edge, Color top) Of(ButtonColor c) => c switch
    {
        ButtonColor.Green => (Color.FromHex("#5AD33F"), Color.FromHex("#2C8A22"), Color.FromHex("#8CF56A")),
        ButtonColor.Orange => (Color.FromHex("#FFA024"), Color.FromHex("#C0600A"), Color.FromHex("#FFC766")),
        ButtonColor.Blue => (Color.FromHex("#3BA8FF"), Color.FromHex("#1E62B8"), Color.FromHex("#7DCBFF")),
        ButtonColor.Red => (Color.FromHex("#FF5A4A"), Color.FromHex("#B3261C"), Color.FromHex("#FF8E80")),
        ButtonColor.Purple => (Color.FromHex("#B36BFF"), Color.FromHex("#6E2FC0"), Color.FromHex("#D3A6FF")),
        _ => (Color.FromHex("#B9B1A8"), Color.FromHex("#7D746B"), Color.FromHex("#D8D2CB")),
    };
}
