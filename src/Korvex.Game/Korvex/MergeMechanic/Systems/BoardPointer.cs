using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.ViewHub;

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

    /// <summary>
    /// The filter index of the tile nearest the pointer (the first found wins a tie), or -1 when no
    /// tile has a position; <paramref name="distance"/> is its planar distance.
    /// </summary>
    public static int NearestTile(EcsFilter<TileViewRef, ObjectView> tiles, Vector2 pointer, out float distance)
    {
        var nearest = -1;
        distance = float.MaxValue;
        foreach (var i in tiles)
        {
            var t = tiles.Get2(i).Transform;
            if (t == null) continue;
            var d = Distance(pointer, t.Position);
            if (d < distance)
            {
                distance = d;
                nearest = i;
            }
        }
        return nearest;
    }

    static bool IsAlive(this Camera c) => !c.IsDestroyed && c.SceneObject.IsAlive;
}
