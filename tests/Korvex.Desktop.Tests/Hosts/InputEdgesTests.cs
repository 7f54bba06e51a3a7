using System.Numerics;
using Korvex.Engine;
using Raylib_cs;

namespace Korvex.Desktop.Tests.Hosts;

public sealed class InputEdgesTests
{
    /// <summary>
    /// The window's events as successive polls report them, each sampled by the edges as the window
    /// host samples them: each call of <see cref="Poll"/> is one poll, <see cref="Frame"/> hands what
    /// was kept to the runtime's next frame.
    /// </summary>
    sealed class FakeRaw : IRawInput
    {
        readonly Queue<KeyboardKey> _keys = new();
        public readonly InputEdges Edges;
        public Vector2 MousePosition { get; private set; }
        public bool LeftPressed { get; private set; }
        public bool LeftReleased { get; private set; }
        public bool AltDown { get; private set; }
        public float WheelMove { get; private set; }

        public FakeRaw() => Edges = new InputEdges(this);

        public void Poll(Vector2 at, bool pressed = false, bool released = false, bool alt = false, float wheel = 0f, params KeyboardKey[] keys)
        {
            (MousePosition, LeftPressed, LeftReleased, AltDown, WheelMove) = (at, pressed, released, alt, wheel);
            _keys.Clear();
            foreach (var k in keys) _keys.Enqueue(k);
            Edges.Sample();
        }

        public void Frame(Runtime rt)
        {
            Edges.Flush(rt.Pointer);
            rt.Frame(1f / 60f);
        }

        public bool NextKeyPressed(out KeyboardKey key) => _keys.TryDequeue(out key);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_reaches_the_frame_once_with_the_places_it_happened_at()
    {
        using var rt = new Runtime();
        var raw = new FakeRaw();
        raw.Edges.ViewOrigin = new Vector2(100, 10);

        // The end of the frame's poll, then three polls while it waits: press, a move, release.
        raw.Poll(new Vector2(100, 10));
        raw.Poll(new Vector2(150, 60), pressed: true);
        raw.Poll(new Vector2(152, 61));
        raw.Poll(new Vector2(153, 62), released: true);
        raw.Frame(rt);

        var p = rt.Pointer;
        Assert.Equal((true, true, false), (p.PressedThisFrame, p.ReleasedThisFrame, p.Held));
        Assert.Equal(new Vector2(50, 50), p.PressPosition);
        Assert.Equal(new Vector2(53, 52), p.Position);

        // Nothing is handed over twice: the next frame sees no edge and no move.
        raw.Frame(rt);
        Assert.Equal((false, false, false), (p.PressedThisFrame, p.ReleasedThisFrame, p.MovedThisFrame));
    }

    [Fact]
    public void A_press_held_over_frames_and_moves_without_edges_come_as_the_latest_place()
    {
        using var rt = new Runtime();
        var raw = new FakeRaw();
        var p = rt.Pointer;

        raw.Poll(new Vector2(10, 10), pressed: true);
        raw.Frame(rt);
        Assert.Equal((true, true), (p.PressedThisFrame, p.Held));

        foreach (var x in new[] { 20f, 30f, 40f }) raw.Poll(new Vector2(x, 10));
        raw.Frame(rt);
        Assert.Equal((false, true, true), (p.PressedThisFrame, p.Held, p.MovedThisFrame));
        Assert.Equal(new Vector2(40, 10), p.Position);

        raw.Poll(new Vector2(40, 10), released: true);
        raw.Frame(rt);
        Assert.Equal((true, false, false), (p.ReleasedThisFrame, p.Held, p.MovedThisFrame));
    }

    [Fact]
    public void Keys_of_every_poll_arrive_by_name_and_alt_enter_is_its_own_key()
    {
        using var rt = new Runtime();
        var raw = new FakeRaw();

        raw.Poll(Vector2.Zero, keys: [KeyboardKey.F3, KeyboardKey.LeftShift]);
        raw.Poll(Vector2.Zero, alt: true, keys: [KeyboardKey.Enter]);
        raw.Poll(Vector2.Zero, keys: [KeyboardKey.Enter, KeyboardKey.Seven]);
        raw.Frame(rt);

        Assert.Equal(["7", "Alt+Enter", "Enter", "F3"], rt.Pointer.KeysDown.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_wheel_turns_of_every_poll_add_up_in_the_frame_at_the_pointers_last_place()
    {
        using var rt = new Runtime();
        var raw = new FakeRaw();
        raw.Edges.ViewOrigin = new Vector2(100, 10);

        // Each poll reports only its own turn: two notches down while the pointer moves, one back up.
        raw.Poll(new Vector2(300, 410), wheel: -1f);
        raw.Poll(new Vector2(310, 420), wheel: -1f);
        raw.Poll(new Vector2(320, 430), wheel: 0.5f);
        raw.Frame(rt);
        Assert.Equal(-1.5f, rt.Pointer.ScrollDelta);
        Assert.Equal(new Vector2(220, 420), rt.Pointer.Position);
        Assert.False(rt.Pointer.Held);

        // Handed over once: the next frame, with the wheel still, sees no turn.
        raw.Poll(new Vector2(320, 430));
        raw.Frame(rt);
        Assert.Equal(0f, rt.Pointer.ScrollDelta);
    }

    /// <summary>A script refuses a key the window cannot report: both must name the same keys, or a script could press what no player can.</summary>
    [Fact]
    public void The_keys_the_window_reports_are_the_keys_a_script_can_press()
    {
        using var rt = new Runtime();
        var raw = new FakeRaw();
        raw.Poll(Vector2.Zero, keys: Enum.GetValues<KeyboardKey>());
        raw.Poll(Vector2.Zero, alt: true, keys: [KeyboardKey.Enter]);
        raw.Frame(rt);

        Assert.Equal(Engine.Scripting.ScriptKeys.Names.Order(StringComparer.Ordinal), rt.Pointer.KeysDown.Order(StringComparer.Ordinal));
    }
}
