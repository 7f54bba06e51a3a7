using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.MergeMechanic;

/// <summary>Where the pointer is on the board, and planar distances there (only x and y count).</summary>
public static class BoardPointer
{
    public const float TileRadius = 0.8f;

    public static Vector2 World(Camera? camera)
    {
        var screen = Runtime.Current.Pointer.Position;
        var cam = camera != null && camera.IsAlive() ? camera : Camera.Main;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }

    public static float Distance(Vector2 pointer, Vector3 position)
    {
        var dx = position.X - pointer.X;
        var dy = position.Y - pointer.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    static bool IsAlive(this Camera c) => !c.IsDestroyed && c.SceneObject.IsAlive;
}
