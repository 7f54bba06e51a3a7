using System.Text.Json.Serialization;
using Korvex.Engine.Scene;

namespace Korvex.Battle;

/// <summary>One projectile look: its template and the degrees that turn its picture onto the flight direction.</summary>
public sealed class ProjectileEraEntry
{
    public Template? Template;
    public float RotationOffset;
}

/// <summary>
/// The looks of ranged shots, one entry per look of the ranged unit (a shot follows the same cycle of
/// looks as its shooter), and the arc every shot flies (overridable by
/// <c>assets/config/ProjectileConfig.json</c>, except the looks).
/// </summary>
public sealed class ProjectileConfig
{
    [JsonIgnore] public ProjectileEraEntry?[]? EraProjectiles;
    /// <summary>Seconds from launch to impact, whatever the distance.</summary>
    public float FlightDuration = 0.5f;
    /// <summary>World units the top of the arc stands above the straight line.</summary>
    public float ArcHeight = 1.5f;
    /// <summary>The shot of a look without an entry of its own.</summary>
    [JsonIgnore] public Template? DefaultProjectile;

    /// <summary>
    /// The entry of a shooter's level: level modulo the looks (the first entry when there is no look
    /// count); none without entries, for a negative remainder or past the end of the table.
    /// </summary>
    public ProjectileEraEntry? GetEntry(int level, int skinsPerEra)
    {
        if (EraProjectiles == null || EraProjectiles.Length == 0) return null;
        var index = skinsPerEra <= 0 ? 0 : level % skinsPerEra;
        if (index < 0 || index >= EraProjectiles.Length) return null;
        return EraProjectiles[index];
    }

    public Template? GetTemplate(int level, int skinsPerEra) =>
        GetEntry(level, skinsPerEra) is { Template: { } template } ? template : DefaultProjectile;
}
