using Korvex.Engine.Cameras;
using Korvex.Engine.Scene;

namespace Korvex.Modules.CameraUtils;

/// <summary>One bound camera of the world; one entity each, made at initialisation.</summary>
public struct VirtualCamera
{
    public int id;
    public CameraRigCamera Camera;
}

/// <summary>A request to enable the camera with this number and disable the others; it stays until handled.</summary>
public struct SwitchCameraSignal
{
    public Transform? LookAt;
    public Transform? Follow;
    public int CameraId;
}
