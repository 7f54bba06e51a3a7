using Korvex.Engine.Scene;

namespace Korvex.Battle;

/// <summary>The unit's visual child, mirrored to face left or right.</summary>
public struct ViewChildRef
{
    public Transform Transform;
}
