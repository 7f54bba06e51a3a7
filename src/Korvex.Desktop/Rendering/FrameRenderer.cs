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

    public void Draw(Runtime rt, Vector2 origin, Vector2 size, DrawList? overlay = null)
    {
        Prepare(rt, origin, size, overlay);
        Submit();
    }

    RColor _background;
    Vector2 _origin, _size;

    /// <summary>The CPU side of a frame: the world pass, the interface and the vertex stream, ready for <see cref="Submit"/>.</summary>
    /// <param name="overlay">Drawn over everything, in window pixels (the performance panel).</param>
    public void Prepare(Runtime rt, Vector2 origin, Vector2 size, DrawList? overlay = null)
    {
        _lists.Begin();
        (_origin, _size) = (origin, size);
        var cam = rt.MainCamera;
        var bg = cam?.Background ?? new Engine.Color(0.1f, 0.12f, 0.16f);
        _background = new RColor(bg.R8, bg.G8, bg.B8, (byte)255);
        var view = new Vector4(origin.X, origin.Y, origin.X + size.X, origin.Y + size.Y);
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
        if (overlay != null && overlay.Commands.Count > 0) _lists.Add(overlay, Matrix3x2.Identity, view);
    }

    /// <summary>Draw calls of the latest frame: the background and the stream's runs.</summary>
    public int DrawCalls => 1 + _lists.TextureRuns;

    public int Triangles => _lists.Triangles;

    /// <summary>The GL side: the prepared frame drawn into the window (between raylib's BeginDrawing and EndDrawing).</summary>
    public void Submit()
    {
        Raylib.DrawRectangleV(_origin, _size, _background);
        Raylib.BeginScissorMode((int)_origin.X, (int)_origin.Y, (int)_size.X, (int)_size.Y);
        _lists.Flush();
        Raylib.EndScissorMode();
    }

    public void Dispose() => _lists.Dispose();
}
