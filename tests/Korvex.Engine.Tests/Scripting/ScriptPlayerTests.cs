/*
 * Plays short scripts through a ScriptPlayer against a live Runtime and checks what reaches the
 * log, the disk, the pointer and the components. The tests drive the frames by hand: BeforeFrame
 * carries out the script lines due in that frame, Runtime.Frame lets the engine act on them, and
 * AfterFrame, where a test calls it, comes last. xUnit builds a new instance for each test, so
 * neither the runtime nor the temporary folder carries over.
 */
using System.Numerics;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Engine.Scripting;

namespace Korvex.Engine.Tests.Scripting;

public sealed class ScriptPlayerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-script-").FullName;
    readonly Runtime _rt = new();

    public void Dispose()
    {
        _rt.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    ScriptPlayer Play(string script) => new(_rt, ScriptParser.Parse(script));

    [Fact]
    public void Outputs_that_cannot_be_written_are_logged_errors_and_the_run_goes_on()
    {
        var file = Path.Combine(_dir, "plain.txt");
        File.WriteAllText(file, "x");
        var shots = new List<string>();
        // The first target is an existing folder, and the next two lie beneath plain.txt, which is
        // a file and can hold nothing. Only the last two can be written.
        var player = Play($"""
            1 dump {_dir}
            1 dump {file}/under/a/file.json
            1 screenshot {file}/shot.png
            1 dump {_dir}/fine.json
            1 screenshot {_dir}/shots/fine.png
            """);
        player.TakeScreenshot = shots.Add;
        using var log = Log.StartCapture();
        player.BeforeFrame(1);
        player.AfterFrame(1);

        Assert.Equal(3, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("cannot be written", e));
        Assert.Contains(log.Errors, e => e.StartsWith("Script line 1: the dump"));
        Assert.Contains(log.Errors, e => e.StartsWith("Script line 3: the screenshot"));
        // What could be written was, and the host was asked only for the screenshot it can write.
        Assert.True(File.Exists(Path.Combine(_dir, "fine.json")));
        Assert.Equal([Path.Combine(_dir, "shots", "fine.png")], shots);
    }

    [Fact]
    public void A_named_click_goes_to_the_shown_object_of_that_name_before_a_hidden_one()
    {
        // Two screens each with a close button; the first one built is hidden now.
        SceneObject Button(string screen, float x, bool shown)
        {
            var root = new SceneObject(screen);
            var close = new SceneObject("CloseButton");
            close.Transform.SetParent(root.Transform, false);
            close.Transform.LocalPosition = new Vector3(x, 0, 0);
            close.AddComponent(new BoxCollider2D());
            root.SetActive(shown);
            return close;
        }
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 5 });
        Button("Hidden", -3f, shown: false);
        var shown = Button("Shown", 3f, shown: true);
        Assert.Same(shown, _rt.Scenes.FindShownByName("CloseButton"));

        // The script names an object, not a point, so the player has to turn the name into a
        // screen position. The press is compared only after Frame has run.
        Play("1 click @CloseButton").BeforeFrame(1);
        _rt.Frame(1f / 60f);
        Assert.Equal(ScreenLocator.CentreOf(shown)!.Value, _rt.Pointer.PressPosition);
        // Only hidden ones: the hidden one still answers, as before.
        shown.Transform.Parent!.SceneObject.SetActive(false);
        Assert.NotNull(_rt.Scenes.FindShownByName("CloseButton"));
    }

    sealed class PauseLog : Component
    {
        public readonly List<bool> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_send_the_pause_notification_before_their_frame()
    {
        var log = new SceneObject("Listener").AddComponent<PauseLog>();
        var player = Play("3 pause\n5 resume");
        var seen = new List<(int frame, int count)>();
        for (var frame = 0; frame < 7; frame++)
        {
            player.BeforeFrame(frame);
            // Counted between BeforeFrame and Frame: a notification sent only during Frame would
            // show up one entry later. The pause of frame 3 must already count at index 3, the
            // resume of frame 5 at index 5.
            seen.Add((frame, log.Seen.Count));
            _rt.Frame(1f / 60f);
        }
        Assert.Equal([true, false], log.Seen);
        Assert.Equal([0, 0, 0, 1, 1, 2, 2], seen.Select(s => s.count));
    }

    [Fact]
    public void A_drag_near_the_last_frame_of_a_run_does_not_overflow()
    {
        var start = int.MaxValue - 5;
        // The drag starts five frames before int.MaxValue and would end past it, so LastFrame has
        // to stop at int.MaxValue instead of wrapping round to a negative number.
        var player = Play($"{start} drag 0 0 1080 1920");
        Assert.Equal(int.MaxValue, player.LastFrame);
        // The counter is a long because an int is never greater than int.MaxValue: it would wrap
        // and the loop would not end.
        for (long frame = start; frame <= int.MaxValue; frame++)
        {
            player.BeforeFrame((int)frame);
            player.AfterFrame((int)frame);
        }
        // The first steps of the drag were played; the release lies beyond any frame and never comes.
        Assert.False(player.Finished(int.MaxValue));
    }

    [Fact]
    public void The_steps_of_overlapping_drags_come_in_frame_order()
    {
        var player = Play("0 drag 0 0 1080 0\n2 down 100 960");
        // Four frames over 1080 pixels give 270 a frame: 0, 270, 540, 810, 1080. In frame 2 the
        // drag's 540 is applied first and the written line's 100 after it, so 100 is what the
        // pointer shows; frame 3 returns to the drag's 810.
        player.DragFrames = 4;
        var seen = new List<Vector2>();
        for (var frame = 0; frame <= 6; frame++)
        {
            player.BeforeFrame(frame);
            _rt.Frame(1f / 60f);
            seen.Add(_rt.Pointer.Position);
        }
        // In frame 2 the drag's planned step comes before the line written for that frame.
        Assert.Equal([0f, 270f, 100f, 810f, 1080f, 1080f], seen.Take(6).Select(p => p.X));
        Assert.True(player.Finished(6));
    }
}
