using Korvex.Engine.Cameras;
using Korvex.Engine.Scene;

namespace Korvex.Modules.CameraUtils;

/// <summary>One row of the bindings: a camera number and the scene's camera for it.</summary>
public sealed class CameraIDEntry
{
    public int ID;
    public CameraRigCamera? Camera;
}

/// <summary>The designer's table of camera numbers (0 board, 1 battlefield, 2 new unit).</summary>
public sealed class CameraBindings : Component
{
    public CameraIDEntry[] Cameras = [];
}
