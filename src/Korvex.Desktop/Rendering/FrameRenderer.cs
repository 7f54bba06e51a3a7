using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game into the letterboxed view: the camera's background and the still
/// bottom of the world (ground, scenery, tiles) from a cached picture, then the rest of the world, then
/// the interface. The cached picture is drawn again only when the still renderers, the camera or the
/// view change; between those frames it costs one opaque quad where it cost every layer of the
/// scenery (which matters where the CPU fills every pixel). With multisampling on, the picture is
/// drawn at twice the size and filtered down, so its edges stay as smooth as the rest.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly WorldRenderPass _world = new() { CacheStill = true, PaintedDiscs = true, Fills = FillCrew.ForThisMachine };
    readonly RaylibDrawListRenderer _lists = new();
    readonly IGlyphSource _glyphs;
    readonly int _supersample;

    RenderTexture2D _still;
    int _stillVersion = -1;
    Matrix3x2 _stillMatrix;
    (int w, int h) _stillSize;
    bool _stillDirty, _hasStill;

    RColor _background;
    Vector2 _origin, _size;
    int _stillPass = -1, _firstPass, _passCount;

    public WorldRenderPass World => _world;
    public RaylibDrawListRenderer Lists => _lists;

    /// <param name="multisampled">Whether the window multisamples: the cached picture is then supersampled to match.</param>
    public FrameRenderer(IGlyphSource glyphs, bool multisampled = false)
    {
        _glyphs = glyphs;
        _supersample = multisampled ? 2 : 1;
    }

    public void Draw(Runtime rt, Vector2 origin, Vector2 size, DrawList? overlay = null)
    {
        Prepare(rt, origin, size, overlay);
        Submit();
    }

    /// <summary>
    /// The CPU side of a frame: the world pass, the interface and the passes to draw, ready for
    /// <see cref="Submit"/>. <paramref name="origin"/> is in whole pixels (a shaken view included).
    /// </summary>
    /// <param name="overlay">Drawn over everything, in window pixels (the performance panel).</param>
    public void Prepare(Runtime rt, Vector2 origin, Vector2 size, DrawList? overlay = null)
    {
        if (rt.GetService<IGlyphSource>() == null) rt.SetService(_glyphs);
        _lists.Begin();
        (_origin, _size) = (origin, size);
        _stillPass = -1;
        _stillDirty = false;
        _hasStill = false;
        var cam = rt.MainCamera;
        var bg = cam?.Background ?? new Engine.Color(0.1f, 0.12f, 0.16f);
        _background = new RColor(bg.R8, bg.G8, bg.B8, (byte)255);
        var view = new Vector4(origin.X, origin.Y, origin.X + size.X, origin.Y + size.Y);
        _firstPass = 0;
        if (cam != null)
        {
            var c = cam.Transform.Position;
            var half = cam.HalfExtents;
            _world.Build(rt, size.Y / (2f * half.Y));
            var sx = size.X / (2f * half.X);
            var sy = size.Y / (2f * half.Y);
            if (_world.StillCount > 0)
            {
                _hasStill = true;
                // The still picture is made in its own pixels, the view's size (twice it when supersampled), at the origin.
                var k = _supersample;
                var stillMatrix = new Matrix3x2(sx * k, 0, 0, -sy * k, (size.X / 2f - c.X * sx) * k, (size.Y / 2f + c.Y * sy) * k);
                var stillSize = ((int)size.X * k, (int)size.Y * k);
                _stillDirty = _world.StillVersion != _stillVersion || stillMatrix != _stillMatrix || stillSize != _stillSize;
                if (_stillDirty)
                {
                    _stillMatrix = stillMatrix;
                    _stillVersion = _world.StillVersion;
                    if (stillSize != _stillSize) ResizeStill(stillSize);
                    _stillPass = _lists.Add(_world.StillList, stillMatrix, new Vector4(0, 0, stillSize.Item1, stillSize.Item2));
                    _firstPass = _stillPass + 1;
                }
            }
            var toScreen = new Matrix3x2(sx, 0, 0, -sy, origin.X + size.X / 2f - c.X * sx, origin.Y + size.Y / 2f + c.Y * sy);
            _lists.Add(_world.List, toScreen, view);
        }
        var ui = UISystem.Find();
        if (ui != null)
        {
            ui.List.PaintedDiscs = true;
            // The engine guards the world's renderers one by one; the interface is guarded as a whole.
            try { ui.Build(); }
            catch (Exception e) { FaultLog.Current.Report("Drawing the interface", e); }
            var toScreen = new Matrix3x2(ui.Scale, 0, 0, ui.Scale, origin.X, origin.Y);
            _lists.Add(ui.List, toScreen, view);
        }
        if (overlay != null)
        {
            overlay.Glyphs ??= _glyphs;
            if (overlay.VertexCount > 0) _lists.Add(overlay, Matrix3x2.Identity, view);
        }
        _passCount = _lists.PassCount - _firstPass;
    }

    void ResizeStill((int w, int h) size)
    {
        if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
        _still = Raylib.LoadRenderTexture(Math.Max(1, size.w), Math.Max(1, size.h));
        Raylib.SetTextureFilter(_still.Texture, _supersample > 1 ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(_still.Texture, TextureWrap.Clamp);
        _stillSize = size;
    }

    /// <summary>The GL side: the prepared frame drawn into the window (between raylib's BeginDrawing and EndDrawing).</summary>
    public void Submit()
    {
        _lists.Upload();
        if (_stillDirty)
        {
            Raylib.BeginTextureMode(_still);
            Raylib.ClearBackground(_background);
            _lists.Draw(_stillPass, 1, _stillSize.h, clip: false);
            Raylib.EndTextureMode();
        }
        Raylib.BeginScissorMode((int)_origin.X, (int)_origin.Y, (int)_size.X, (int)_size.Y);
        if (_hasStill)
        {
            // Opaque and covering the whole view: nothing below it needs blending in, the background included.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var src = new Rectangle(0, 0, _stillSize.w, -_stillSize.h);
            Raylib.DrawTexturePro(_still.Texture, src, new Rectangle(_origin.X, _origin.Y, _size.X, _size.Y), Vector2.Zero, 0f, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib.DrawRectangleV(_origin, _size, _background);
        _lists.Draw(_firstPass, _passCount, Raylib.GetRenderHeight());
        Raylib.EndScissorMode();
    }

    /// <summary>Draw calls of the latest frame: the background or the cached picture, and the runs of the lists (the cached picture's own when it was drawn again).</summary>
    public int DrawCalls => 1 + _lists.DrawCalls;

    public int Triangles => _lists.Triangles;

    public void Dispose()
    {
        if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
        _still = default;
        _lists.Dispose();
    }
}
