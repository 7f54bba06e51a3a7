namespace Korvex.Battle;

/// <summary>The stored wave under "cached_enemy_wave" (field order is the saved order). Boss statistics and templates are not kept.</summary>
public sealed class SerializedWave
{
    public int GameLevel;
    public SerializedSpawn[]? Enemies;
}

public sealed class SerializedSpawn
{
    /// <summary>The <c>UnitType</c> value.</summary>
    public int TypeID;
    public int Level;
    public float PosX;
    public float PosY;
    public bool IsBoss;
    public int BossSkinIndex;
}
