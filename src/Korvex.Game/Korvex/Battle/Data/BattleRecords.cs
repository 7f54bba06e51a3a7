using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;

namespace Korvex.Battle;

/// <summary>
/// One planned enemy. The same object is held by the wave cache and by the preview's tag, so the
/// statistics a boss gets at its first battle start stay with it for the later attempts of the round.
/// </summary>
public sealed class EnemySpawnData
{
    public UnitType UnitTypeID;
    /// <summary>Never negative.</summary>
    public int Level;
    /// <summary>World x and y on the field.</summary>
    public Vector2 Position;
    /// <summary>The unit kind's template, taken when the record was made.</summary>
    public Template? Template;
    public bool IsBoss;
    public int BossSkinIndex;
    /// <summary>0 until the first battle against this record; never stored.</summary>
    public double BossHealth, BossAttack;
    /// <summary>Battles fought against this record in this run of the game; never stored.</summary>
    public int Fights;
}

/// <summary>The player's best unit of the last battle, for the result screens; empty until a battle ends.</summary>
public sealed class BestUnitStaging
{
    public UnitType? TypeID;
    public int Level = -1;

    public bool HasData => TypeID.HasValue;

    public void Set(UnitType typeID, int level)
    {
        TypeID = typeID;
        Level = level;
    }

    public void Clear()
    {
        TypeID = null;
        Level = -1;
    }
}
