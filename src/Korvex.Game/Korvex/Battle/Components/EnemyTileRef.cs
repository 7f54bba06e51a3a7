using Korvex.Engine.Scene;

namespace Korvex.Battle;

/// <summary>One tile of the enemy side of the field.</summary>
public struct EnemyTileRef
{
    public Transform Transform;
}
