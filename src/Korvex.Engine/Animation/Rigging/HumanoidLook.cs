namespace Korvex.Engine.Animation.Rigging;

public enum Headgear { None, Cap, CrestHelmet, HornedHelmet, Hood, Crown, BroadHat, Helmet }
public enum BodyStyle { Tunic, Armor, Robe }
public enum WeaponKind { None, Spear, Sword, Club, Axe, Bow, Gun, Staff }
public enum ShieldKind { None, Round, Tower, Kite }
public enum AttackStyle { Thrust, Swing, Shoot }

/// <summary>
/// Everything that makes one humanoid look: proportions, parts and colours. <see cref="HumanoidRig.Build"/>
/// turns it into its own skeleton with the standard animations.
/// </summary>
public sealed class HumanoidLook
{
    public string Name = "humanoid";
    public SkeletonPalette Palette = RigRoles.Palette("default", new Color(0.93f, 0.76f, 0.6f), new Color(0.3f, 0.2f, 0.12f),
        new Color(0.3f, 0.45f, 0.7f), new Color(0.7f, 0.72f, 0.75f), new Color(0.55f, 0.38f, 0.2f), new Color(0.4f, 0.26f, 0.15f),
        new Color(0.85f, 0.2f, 0.2f));

    /// <summary>Height from the soles to the top of the head, in world units.</summary>
    public float Height = 1.5f;
    /// <summary>Shoulder width as a fraction of the height.</summary>
    public float Build = 0.24f;
    /// <summary>Head radius as a fraction of the height.</summary>
    public float HeadSize = 0.13f;
    /// <summary>Arm and leg thickness as a fraction of the height.</summary>
    public float LimbThickness = 0.05f;

    public Headgear Headgear = Headgear.None;
    public BodyStyle Body = BodyStyle.Tunic;
    public WeaponKind Weapon = WeaponKind.Sword;
    public ShieldKind Shield = ShieldKind.None;
    public bool Beard;
    public bool Cape;
    public bool Belt = true;

    /// <summary>How the attack animation moves; by default it follows the weapon.</summary>
    public AttackStyle? Attack;
    /// <summary>Seconds of one attack pass; the hit event comes a little past its middle.</summary>
    public float AttackDuration = 0.9f;
    /// <summary>Name of the attack's hit event; by default "attack_event" for strikes and "shot" for shooters.</summary>
    public string? HitEvent;

    public AttackStyle EffectiveAttack => Attack ?? Weapon switch
    {
        WeaponKind.Spear or WeaponKind.Staff => AttackStyle.Thrust,
        WeaponKind.Bow or WeaponKind.Gun => AttackStyle.Shoot,
        _ => AttackStyle.Swing,
    };

    public string EffectiveHitEvent => HitEvent ?? (EffectiveAttack == AttackStyle.Shoot ? HumanoidRig.EVENT_SHOT : HumanoidRig.EVENT_HIT);
}
