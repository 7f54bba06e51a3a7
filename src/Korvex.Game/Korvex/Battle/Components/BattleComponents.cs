using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;

namespace Korvex.Battle;

/// <summary>
/// A fighter's statistics, put on both teams at battle start. <see cref="TeamID"/> is 0 for the
/// player, 1 for enemies; the team tags decide, nothing reads it.
/// </summary>
public struct BattleUnit
{
    public int TeamID;
    public UnitType UnitTypeID;
    public double MaxHealth;
    /// <summary>0 once dead.</summary>
    public double CurrentHealth;
    /// <summary>Damage of one hit.</summary>
    public double Attack;
    /// <summary>World units within which the unit stops and strikes.</summary>
    public float AttackRange;
    /// <summary>World units a second.</summary>
    public float MoveSpeed;
    /// <summary>The unit level the statistics were computed for.</summary>
    public int OriginalLevel;
}

public struct PlayerTeamTag { }
public struct EnemyTeamTag { }
public struct BossTag { }

/// <summary>Health reached 0: the unit takes no further part in the battle.</summary>
public struct DeadTag { }

/// <summary>The foe the unit walks to and strikes; kept until that foe dies or is gone.</summary>
public struct BattleTarget
{
    public EcsEntity Target;
}

/// <summary>The target is within reach; the unit plays its attack and strikes on its hit events.</summary>
public struct AttackingTag { }

/// <summary>An enemy shown before the battle, with the planned record it was made from.</summary>
public struct EnemyPreviewTag
{
    public UnitType UnitTypeID;
    public int Level;
    public bool IsBoss;
    public int BossSkinIndex;
    /// <summary>The wave cache's own record (shared), where a boss keeps its statistics between attempts.</summary>
    public EnemySpawnData SpawnData;
}

public struct HealthBarRef
{
    public HealthBarView View;
}

/// <summary>The unit's figure, the animation it last started and the bridge that reports its hit events.</summary>
public struct SkeletonAnimationRef
{
    public SkeletonAnimation SkeletonAnimation;
    public string CurrentAnimation;
    public SkeletonEventBridge? EventBridge;
}

/// <summary>The type and level whose look a board unit's figure shows.</summary>
public struct AppliedSkin
{
    public UnitType TypeID;
    public int Level;
}
