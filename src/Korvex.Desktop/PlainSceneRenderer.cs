/*
 * Paints the background over the view, then walks the scene roots depth first, outlining and
 * naming active objects that have a collider; children are drawn over their parents.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvex.Desktop;

/// <summary>Draws the scene's objects plainly: the camera's background, colliders as outlines and object names.</summary>
public static class PlainSceneRenderer
{
    public static void Draw(Runtime rt, Vector2 origin, Vector2 size)
    {
        var cam = rt.MainCamera;
        var bg = cam?.Background ?? new Engine.Color(0.1f, 0.12f, 0.16f);
        Raylib.DrawRectangleV(origin, size, new RColor(bg.R8, bg.G8, bg.B8, (byte)255));
        // Without a camera nothing can be projected to the screen, so only the fallback background
        // is shown.
        if (cam == null) return;
        foreach (var root in rt.Scenes.AllRoots())
            DrawObject(root, cam, origin);
    }

    static void DrawObject(SceneObject o, Camera cam, Vector2 origin)
    {
        if (!o.ActiveInHierarchy) return;
        var collider = o.GetComponent<Collider2D>();
        if (collider != null)
        {
            var (min, max) = collider.WorldBounds();
            // World y grows upward and screen y downward, so min X with max Y gives the top-left
            // corner and b.Y - a.Y a positive height; origin shifts view coordinates into the
            // window.
            var a = cam.WorldToScreenPoint(new Vector3(min.X, max.Y, 0)) + origin;
            var b = cam.WorldToScreenPoint(new Vector3(max.X, min.Y, 0)) + origin;
            Raylib.DrawRectangleLinesEx(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), 2, new RColor(230, 230, 240, 200));
            Raylib.DrawText(o.Name, (int)a.X + 4, (int)a.Y + 4, 14, new RColor(230, 230, 240, 255));
        }
        foreach (var c in o.Transform.Children) DrawObject(c.SceneObject, cam, origin);
    }
}
