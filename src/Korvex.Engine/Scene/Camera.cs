using System.Numerics;

namespace Korvex.Engine.Scene;

/// <summary>
/// Orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the visible height in
/// world units; the width follows the screen's aspect. Screen coordinates are pixels of the game view
/// with the origin at the top left and y pointing down.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
    public Color Background = new(0.1f, 0.12f, 0.16f);
    /// <summary>The main camera is the one the renderer and the pointer use.</summary>
    public bool IsMain = true;
    /// <summary>When false, presses never reach scene objects through this camera.</summary>
    public bool HitTestSceneObjects = true;

    public static Camera? Main => Runtime.Current.MainCamera;

    Vector2 ScreenSize => Runtime.Current.ScreenSize;

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var size = ScreenSize;
        var c = Transform.Position;
        var half = HalfExtents;
        var x = c.X + (screen.X / size.X - 0.5f) * 2f * half.X;
        var y = c.Y + (0.5f - screen.Y / size.Y) * 2f * half.Y;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var size = ScreenSize;
        var c = Transform.Position;
        var half = HalfExtents;
        var sx = ((world.X - c.X) / (2f * half.X) + 0.5f) * size.X;
        var sy = (0.5f - (world.Y - c.Y) / (2f * half.Y)) * size.Y;
        return new Vector2(sx, sy);
    }

    /// <summary>World units per screen pixel.</summary>
    public float WorldPerPixel => ScreenSize.Y <= 0 ? 1f : 2f * OrthographicSize / ScreenSize.Y;

    protected override void OnEnable() => Runtime.Current.Cameras.Add(this);

    protected override void OnDisable() => Runtime.Current.Cameras.Remove(this);
}
