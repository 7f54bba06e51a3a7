/*
 * Runs a runtime without a window for interface tests and drives it by hand. Pointer helpers queue
 * input and then step a frame, so a test sees the result as soon as they return. Disposing the
 * fixture disposes its runtime.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

/// <summary>A headless runtime with one root canvas, at the reference size unless told otherwise.</summary>
public sealed class UIFixture : IDisposable
{
    public readonly Runtime Runtime;
    public readonly SceneObject Canvas;

    public UIFixture(float screenWidth = 1080, float screenHeight = 1920)
    {
        Runtime = new Runtime();
        Runtime.ScreenSize = new Vector2(screenWidth, screenHeight);
        // CreateCanvas is handed no runtime, so the one above must exist first.
        Canvas = UIElements.CreateCanvas("UI");
    }

    public UISystem UI => UISystem.For(Runtime);

    public SceneObject Element(string name, Transform? parent = null) => UIElements.CreateElement(name, parent ?? Canvas.Transform);

    public (float x, float y, float w, float h) ScreenRect(SceneObject o)
    {
        Assert.True(o.Transform.TryGetScreenRect(out var min, out var max));
        // Rounding to two decimals lets tests compare positions and sizes exactly.
        return (R(min.X), R(min.Y), R(max.X - min.X), R(max.Y - min.Y));
    }

    static float R(float v) => MathF.Round(v, 2);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    public void Press(Vector2 screen)
    {
        Runtime.Pointer.QueueMove(screen);
        Runtime.Pointer.QueueDown(screen);
        Step();
    }

    /// <summary>
    /// Queues no move, so a drag must queue its own before this.
    /// </summary>
    public void Release(Vector2 screen)
    {
        Runtime.Pointer.QueueUp(screen);
        Step();
    }

    public void Click(Vector2 screen)
    {
        // Press and release each step a frame, so a click spans two.
        Press(screen);
        Release(screen);
    }

    public void Dispose() => Runtime.Dispose();
}
