using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.Desktop.Rendering;

/// <summary>
/// The F3 panel in the top left corner of the game view: the frame rate and the last two seconds'
/// frame times (median, 99th percentile, slowest), the whole run's, draw calls and triangles, memory
/// and what a frame allocated. Its lines are written twice a second, so reading them stays easy and
/// writing them costs the frame nothing in between; nothing is drawn or written while it is hidden.
/// </summary>
public sealed class PerformanceOverlay
{
    public const string TOGGLE_KEY = "F3";
    const double REFRESH_SECONDS = 0.5;
    const float LINE_PX = 17f, PAD_PX = 8f;
    /// <summary>The colours of the first line and of the others: text in them is how the panel is told apart from the game under it.</summary>
    public static readonly Color TitleColor = new(1f, 0.95f, 0.6f), LineColor = new(0.92f, 0.95f, 1f);

    readonly string[] _lines = ["", "", "", "", ""];
    readonly DrawList _list = new() { YDown = true };
    double _nextRefresh;
    long _bytesAtRefresh, _framesAtRefresh;
    double _secondsAtRefresh;

    public bool Visible { get; private set; }

    /// <summary>The panel in window pixels, as of the last <see cref="Update"/>.</summary>
    public DrawList List => _list;

    public void Toggle()
    {
        Visible = !Visible;
        _nextRefresh = 0;
        Log.Info(Visible ? "Performance overlay on" : "Performance overlay off");
    }

    /// <summary>Redraws the panel at <paramref name="origin"/> of the game view (and rewrites its lines when they are due).</summary>
    public void Update(double nowSeconds, FrameTimes frames, int drawCalls, int triangles, Vector2 origin, float viewHeight, Engine.UI.ITextMeasurer measurer)
    {
        _list.Clear();
        if (!Visible) return;
        if (nowSeconds >= _nextRefresh) Refresh(nowSeconds, frames, drawCalls, triangles);
        // A little larger in a tall window, never so large that it covers the game.
        var scale = Math.Clamp(viewHeight / 960f, 0.75f, 1.6f);
        var line = LINE_PX * scale;
        var pad = PAD_PX * scale;
        var width = 0f;
        for (var i = 0; i < _lines.Length; i++)
            width = MathF.Max(width, measurer.Width(_lines[i], line * 0.92f, i == 0 ? FontStyle.Bold : FontStyle.Regular));
        width += 2 * pad;
        var height = _lines.Length * line + 2 * pad;
        var m = Matrix3x2.Identity;
        _list.FillRoundedRect(m, origin + new Vector2(pad + width / 2, pad + height / 2), new Vector2(width, height), 6f * scale, new Color(0f, 0f, 0f, 0.62f));
        for (var i = 0; i < _lines.Length; i++)
        {
            _list.Text(new DrawList.TextRun
            {
                Text = _lines[i], Transform = m, Anchor = origin + new Vector2(2 * pad, 2 * pad + (i + 0.5f) * line),
                Size = line * 0.92f, Color = i == 0 ? TitleColor : LineColor, Style = i == 0 ? FontStyle.Bold : FontStyle.Regular,
            });
        }
    }

    void Refresh(double now, FrameTimes frames, int drawCalls, int triangles)
    {
        var (median, p99, max) = frames.Recent();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var framesSince = frames.Count - _framesAtRefresh;
        var seconds = now - _secondsAtRefresh;
        var fps = seconds > 0 && _secondsAtRefresh > 0 ? framesSince / seconds : 0;
        var perFrame = framesSince > 0 && _framesAtRefresh > 0 ? (bytes - _bytesAtRefresh) / (double)framesSince : 0;
        var c = CultureInfo.InvariantCulture;
        _lines[0] = string.Format(c, "{0:0} fps   frame {1:0.0} ms   p99 {2:0.0}   max {3:0.0}", fps, median, p99, max);
        _lines[1] = string.Format(c, "whole run: median {0:0.0} ms   p99 {1:0.0} ms   ({2} frames)", frames.Quantile(0.5), frames.Quantile(0.99), frames.Count);
        _lines[2] = string.Format(c, "draw calls {0}   triangles {1:N0}", drawCalls, triangles);
        _lines[3] = string.Format(c, "memory {0:0} MB   peak {1:0} MB   managed {2:0} MB",
            ProcessMemory.Resident() / 1048576.0, ProcessMemory.PeakResident() / 1048576.0, GC.GetTotalMemory(false) / 1048576.0);
        _lines[4] = string.Format(c, "allocated {0:0} bytes a frame (with this panel's)", perFrame);
        _bytesAtRefresh = GC.GetAllocatedBytesForCurrentThread();
        _framesAtRefresh = frames.Count;
        _secondsAtRefresh = now;
        _nextRefresh = now + REFRESH_SECONDS;
    }
}
