using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using System.Numerics;

namespace Korvex.Battle;

// The battle's markers and one-frame signals, each on an entity of its own. The signals are removed
// at the end of the frame (the game list's end-of-frame registrations), so every system after the
// raiser sees them in the frame they are raised.

/// <summary>Exists while a battle runs; put by battle start, destroyed by battle end. The fight's systems idle without it.</summary>
public struct BattleActiveTag { }

/// <summary>Raised by battle start; read by the battlefield's visibility.</summary>
public struct BattleStartSignal { }

/// <summary>Raised by battle end; read by daily quests and sound.</summary>
public struct BattleEndSignal
{
    public bool PlayerWon;
}

/// <summary>A hit to apply: raised by attacks (melee) and projectiles (on impact); read by damage and sound.</summary>
public struct DamageSignal
{
    public EcsEntity Target;
    public double Damage;
}

/// <summary>Raised by damage when a unit's health reaches 0; read by death and unit animation.</summary>
public struct UnitDeathSignal
{
    public EcsEntity Unit;
}

/// <summary>The wave to show for this level: raised by the wave generator, read by the preview spawner in the same frame.</summary>
public struct GeneratedWaveData
{
    /// <summary>The wave cache's own array, not a copy.</summary>
    public EnemySpawnData[] Enemies;
}

/// <summary>A ranged shot in flight, on an entity of its own; moved by the projectile flight, removed on impact or at battle end.</summary>
public struct Projectile
{
    public EcsEntity Target;
    public double Damage;
    public Vector3 StartPosition;
    /// <summary>Where the target was last seen alive.</summary>
    public Vector3 TargetPosition;
    public float FlightDuration;
    public float ElapsedTime;
    public float ArcHeight;
    /// <summary>Degrees added to the heading, so each look's picture points along its flight.</summary>
    public float RotationOffset;
    public Transform? Transform;
    public SceneObject? SceneObject;
}
