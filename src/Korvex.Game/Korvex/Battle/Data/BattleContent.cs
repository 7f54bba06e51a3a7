using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// The battle's content tables in one readable place: the bosses' looks and the ranged shots. The
/// numbers of both assets can be overridden by <c>assets/config/BossConfig.json</c> and
/// <c>ProjectileConfig.json</c>; the looks are the game's own.
/// </summary>
public static class BattleContent
{
    public static BossConfig CreateBossConfig() => new() { BossSkins = BossLooks.Skins() };

    public static ProjectileConfig CreateProjectileConfig() => new()
    {
        // One shot per look of the ranged line, in the order of its looks (the slinger's stone, the
        // archer's arrow ... the rocketeer's rocket), so a shot follows its shooter's cycle of looks.
        EraProjectiles = Array.ConvertAll(ShotLooks.ForRangedLine(), t => t == null ? null : new ProjectileEraEntry { Template = t, RotationOffset = 0f }),
        DefaultProjectile = ShotLooks.For(ShotLook.Arrow),
    };
}
