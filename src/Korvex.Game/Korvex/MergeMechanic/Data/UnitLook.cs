/*
 * Plain settings that UnitFigureRenderer reads at each draw: colours, body and head sizes, weapon
 * and gear; the defaults give a bare-headed sword bearer.
 */
using Korvex.Engine;

namespace Korvex.MergeMechanic;

public enum UnitWeapon { Club, Sword, Axe, Spear, Sling, Bow, Crossbow, Staff }

/// <summary>Palette and shape of a unit's placeholder figure.</summary>
public sealed class UnitLook
{
    public Color Body = new(0.8f, 0.3f, 0.25f);
    public Color BodyShade = new(0.55f, 0.18f, 0.15f);
    public Color Trim = new(0.95f, 0.8f, 0.35f);
    public Color Skin = new(0.96f, 0.78f, 0.62f);
    public Color Helmet = new(0.6f, 0.6f, 0.65f);
    public Color Weapon = new(0.85f, 0.87f, 0.92f);
    public UnitWeapon WeaponKind = UnitWeapon.Sword;
    /// <summary>Body width and height in world units.</summary>
    public float Width = 0.9f;
    public float Height = 0.8f;
    public float HeadRadius = 0.3f;
    public bool HasHelmet;
    public bool HasCape;
    /// <summary>
    /// Shows only together with HasHelmet, because the figure draws the plume inside its helmet
    /// branch.
    /// </summary>
    public bool HasPlume;
}
