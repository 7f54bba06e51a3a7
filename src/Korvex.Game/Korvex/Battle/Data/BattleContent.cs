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
        // One shot per look of the ranged line, in the order of its looks (stone slinger, bronze
        // archer, iron crossbowman); a look beyond the table shoots the default.
        EraProjectiles =
        [
            new ProjectileEraEntry { Template = ProjectileLooks.SlingStone, RotationOffset = 0f },
            new ProjectileEraEntry { Template = ProjectileLooks.Arrow, RotationOffset = 0f },
            new ProjectileEraEntry { Template = ProjectileLooks.Bolt, RotationOffset = 0f },
        ],
        DefaultProjectile = ProjectileLooks.Arrow,
    };
}
