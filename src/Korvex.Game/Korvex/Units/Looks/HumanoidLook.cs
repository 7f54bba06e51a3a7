using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;

namespace Korvex.Units;

public enum Headgear
{
    None, Cap, CrestHelmet, HornedHelmet, Hood, Crown, BroadHat, Helmet, Headband, LeatherCap, NasalHelmet, KettleHat,
    Galea, GreatHelm, Morion, Bearskin, PlumedHelmet, DivingHelm, Visor, WolfHood, MitreCap, Shako, GoggleCap, CombatHelmet,
    ExoHelm, TrooperHelm, CyberKabuto, CyberHood, MechHelm, AstroHelm, StarHelm, StarCirclet, NovaHelm, NovaHood,
    DragonHelm, PhoenixCrest, TitanHorns, StormCrown, Halo, StarCrown,
}
public enum HairStyle { Short, Wild, Bald }
public enum BodyStyle
{
    Tunic, Armor, Robe, Hide, Cuirass, Mail, Padded, Banded, Doublet, Coat, Riveted, PowerArmor, Tactical,
    Exo, Cyber, Mech, Astro, Star, Nova, Dragon, Titan, Celestial, Cosmic,
}
public enum WeaponKind
{
    None, Spear, Sword, Club, Axe, Bow, Gun, Staff, BoneClub, Sling, Recurve, Crossbow,
    Gladius, Greatsword, Halberd, BayonetMusket, Sabre, PistonHammer, EnergyBlade,
    Javelin, Longbow, Arquebus, Grenade, Rifle, Gatling, RocketLauncher,
    PlasmaSword, NeonKatana, ArcAxe, GravityGlaive, StarSword, VoidScythe, DragonBlade, TitanMaul, HolySword, GalaxyBlade,
    LaserRifle, Railgun, PlasmaCannon, IonBlaster, LightBow, NovaStaff, PhoenixBow, Thunderbolt, SeraphBow, CosmicScepter,
}
public enum ShieldKind { None, Round, Tower, Kite, Heater, Scutum, Parma }
/// <summary>
/// How the attack moves: a thrust, an overhead swing, a shot, a sling's whirl, a throw that lets the
/// weapon go, or a cast that raises a staff and points its head at the target.
/// </summary>
public enum AttackStyle { Thrust, Swing, Shoot, Whirl, Throw, Cast }

/// <summary>What grows from a look's back: thrusters, then wings of light, crystal, scale, fire, feathers and stars.</summary>
public enum WingStyle { None, Thrusters, Light, Crystal, Dragon, Flame, Feather, Seraph, Star }

/// <summary>Extra pieces of kit a look can wear on top of its body.</summary>
[Flags]
public enum Accessory
{
    None = 0,
    /// <summary>A quiver of arrows or bolts on the back.</summary>
    Quiver = 1,
    /// <summary>A pelt thrown over the shoulders.</summary>
    FurMantle = 2,
    /// <summary>A string of teeth and bones at the neck.</summary>
    ToothNecklace = 4,
    /// <summary>Plates over the shoulders.</summary>
    Pauldrons = 8,
    /// <summary>Leather guards on the forearms.</summary>
    Bracers = 16,
    /// <summary>Metal guards on the shins.</summary>
    Greaves = 32,
    /// <summary>A bag at the belt (sling stones, bolts).</summary>
    Pouch = 64,
    /// <summary>A coloured surcoat over the armour with the look's emblem.</summary>
    Tabard = 128,
    /// <summary>Stripes of paint across the cheek.</summary>
    WarPaint = 256,
    /// <summary>A feather standing up from the headgear.</summary>
    Feather = 512,
    /// <summary>Belts crossed over the chest, with cartridges or flasks.</summary>
    Bandolier = 1024,
    /// <summary>A boiler on the back with a smoking stack.</summary>
    SteamPack = 2048,
    /// <summary>Fringed boards on the shoulders.</summary>
    Epaulettes = 4096,
    /// <summary>A polished steel plate over the chest.</summary>
    Breastplate = 8192,
    /// <summary>Lines of light along the armour.</summary>
    GlowLines = 16384,
    /// <summary>A pack on the back (radio, ammunition).</summary>
    Backpack = 32768,
    /// <summary>Twin thrusters on the back, lit at the nozzles.</summary>
    Jetpack = 65536,
    /// <summary>A long scarf streaming from the neck.</summary>
    Scarf = 131072,
    /// <summary>Long robe skirts to the shins, split at the front.</summary>
    Robe = 262144,
    /// <summary>Stars scattered over the cape and the chest.</summary>
    Starfield = 524288,
}

/// <summary>
/// Everything that makes one humanoid look: proportions, parts and colours. <see cref="UnitRig.Build"/>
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
    /// <summary>Hip to sole, torso, and shoulder to wrist, as fractions of the height.</summary>
    public float LegLength = 0.42f, TorsoLength = 0.28f, ArmLength = 0.3f;
    /// <summary>Outline width as a fraction of the height.</summary>
    public float OutlineWidth = 0.012f;
    /// <summary>Degrees the upper body leans forward at rest (a crouching brute leans, a knight stands straight).</summary>
    public float Hunch;

    public Headgear Headgear = Headgear.None;
    public HairStyle Hair = HairStyle.Short;
    public BodyStyle Body = BodyStyle.Tunic;
    public WeaponKind Weapon = WeaponKind.Sword;
    public ShieldKind Shield = ShieldKind.None;
    public Accessory Accessories;
    public bool Beard;
    public bool Cape;
    public bool Belt = true;
    /// <summary>What grows from the back, and how large (1 fills the room behind the shoulders).</summary>
    public WingStyle Wings;
    public float WingScale = 1f;
    /// <summary>The tier of the aura the look stands in, 0 for none; each tier larger and brighter (see <see cref="UnitAura"/>).</summary>
    public int Aura;
    /// <summary>World angle of the weapon at rest, in degrees (0 points forward, 90 up); by default it follows the weapon.</summary>
    public float? WeaponAngle;
    /// <summary>Scales the weapon's length.</summary>
    public float WeaponScale = 1f;

    /// <summary>How the attack animation moves; by default it follows the weapon.</summary>
    public AttackStyle? Attack;
    /// <summary>Seconds of one attack pass; the hit event comes a little past its middle.</summary>
    public float AttackDuration = 0.9f;
    /// <summary>Seconds of one idle breath.</summary>
    public float IdleDuration = 1.4f;
    /// <summary>How much the idle breath moves the body (a restless brute more, a knight in mail less).</summary>
    public float IdleEnergy = 1f;
    /// <summary>Name of the attack's hit event; by default "attack_event" for strikes and "shot" for shooters.</summary>
    public string? HitEvent;

    public bool Has(Accessory a) => (Accessories & a) != 0;

    public AttackStyle EffectiveAttack => Attack ?? Weapon switch
    {
        WeaponKind.Spear or WeaponKind.Staff or WeaponKind.BayonetMusket or WeaponKind.GravityGlaive => AttackStyle.Thrust,
        WeaponKind.Bow or WeaponKind.Gun or WeaponKind.Recurve or WeaponKind.Crossbow or WeaponKind.Longbow
            or WeaponKind.Arquebus or WeaponKind.Rifle or WeaponKind.Gatling or WeaponKind.RocketLauncher
            or WeaponKind.LaserRifle or WeaponKind.Railgun or WeaponKind.PlasmaCannon or WeaponKind.IonBlaster
            or WeaponKind.LightBow or WeaponKind.PhoenixBow or WeaponKind.SeraphBow => AttackStyle.Shoot,
        WeaponKind.Sling => AttackStyle.Whirl,
        WeaponKind.Javelin or WeaponKind.Grenade or WeaponKind.Thunderbolt => AttackStyle.Throw,
        WeaponKind.NovaStaff or WeaponKind.CosmicScepter => AttackStyle.Cast,
        _ => AttackStyle.Swing,
    };

    public bool IsRanged => EffectiveAttack is AttackStyle.Shoot or AttackStyle.Whirl or AttackStyle.Throw or AttackStyle.Cast;

    public string EffectiveHitEvent => HitEvent ?? (IsRanged ? UnitRig.EVENT_SHOT : UnitRig.EVENT_HIT);

    public float EffectiveWeaponAngle => WeaponAngle ?? Weapon switch
    {
        WeaponKind.Spear => 15f,
        WeaponKind.Bow or WeaponKind.Staff or WeaponKind.Recurve or WeaponKind.Longbow
            or WeaponKind.LightBow or WeaponKind.PhoenixBow or WeaponKind.SeraphBow => 88f,
        WeaponKind.Gun or WeaponKind.Gatling => 0f,
        WeaponKind.Crossbow or WeaponKind.Arquebus or WeaponKind.Rifle => 20f,
        WeaponKind.RocketLauncher => 10f,
        WeaponKind.Sling => -95f,
        WeaponKind.Javelin => 30f,
        WeaponKind.Grenade => -60f,
        WeaponKind.BayonetMusket or WeaponKind.Halberd => 80f,
        _ => 62f,
    };

    /// <summary>Whether the weapon is held like a firearm (level at the shoulder) when aiming.</summary>
    public bool AimsLevel => Weapon is WeaponKind.Gun or WeaponKind.Crossbow or WeaponKind.Arquebus or WeaponKind.Rifle
        or WeaponKind.Gatling or WeaponKind.RocketLauncher or WeaponKind.LaserRifle or WeaponKind.Railgun
        or WeaponKind.PlasmaCannon or WeaponKind.IonBlaster;

    /// <summary>The proportions the platform's humanoid skeleton is built from.</summary>
    public HumanoidFrame Frame => new()
    {
        Height = Height, HeadSize = HeadSize, LegLength = LegLength, TorsoLength = TorsoLength, ArmLength = ArmLength,
        Hunch = Hunch, WeaponAngle = EffectiveWeaponAngle,
    };
}
