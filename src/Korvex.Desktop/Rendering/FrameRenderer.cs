using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvex.Desktop.Rendering;

/// <summary>Draws one frame of the game into the letterboxed view: the camera's background, the world, then the interface.</summary>
public sealed class FrameRenderer : IDisposable
{
    readonly WorldRenderPass _world = new();
    readonly RaylibDrawListRenderer _lists;

    public WorldRenderPass World => _world;
    public RaylibDrawListRenderer Lists => _lists;

    public FrameRenderer(FontLibrary fonts) => _lists = new RaylibDrawListRenderer(fonts);

    public void Draw(Runtime rt, Vector2 origin, Vector2 size)
    {
        _lists.Begin();
        var cam = rt.MainCamera;
        var bg = cam?.Background ?? new Engine.Color(0.1f, 0.12f, 0.16f);
        Raylib.DrawRectangleV(origin, size, new RColor(bg.R8, bg.G8, bg.B8, (byte)255));
        var view = new Vector4(origin.X, origin.Y, origin.X + size.X, origin.Y + size.Y);
        Raylib.BeginScissorMode((int)origin.X, (int)origin.Y, (int)size.X, (int)size.Y);
        if (cam != null)
        {
            var c = cam.Transform.Position;
            var half = cam.HalfExtents;
            _world.Build(rt, size.Y / (2f * half.Y));
            var sx = size.X / (2f * half.X);
            var sy = size.Y / (2f * half.Y);
            var toScreen = new Matrix3x2(sx, 0, 0, -sy, origin.X + size.X / 2f - c.X * sx, origin.Y + size.Y / 2f + c.Y * sy);
            _lists.Add(_world.List, toScreen, view);
        }
        var ui = UISystem.Find();
        if (ui != null)
        {
            // The engine guards the world's renderers one by one; the interface is guarded as a whole.
            try { ui.Build(); }
            catch (Exception e) { FaultLog.Current.Report("Drawing the interface", e); }
            var toScreen = new Matrix3x2(ui.Scale, 0, 0, ui.Scale, origin.X, origin.Y);
            _lists.Add(ui.List, toScreen, view);
        }
        _lists.Flush();
        Raylib.EndScissorMode();
    }

    public void Dispose() => _lists.Dispose();
}
