/*
 * Checks that exceptions from component callbacks, routines and tween completions are caught and
 * logged while the rest of the frame goes on. Thrower fails in one chosen callback, and Counter
 * records which calls still arrive beside it. Each test starts a log capture before the failing
 * code runs, drives the Runtime for some frames, then compares the captured errors with the state
 * left behind. Repeated failures at one place share a single error line, while the fault totals
 * still count them.
 */
using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Tests.Scene;

/// <summary>A component that throws never stops the frame: the others still run, and so does end-of-frame destruction.</summary>
public sealed class FaultTests : IDisposable
{
    /// <summary>
    /// The screen size gives WorldToScreenPoint a known area to map to for the pointer presses.
    /// </summary>
    readonly Runtime _rt = new() { ScreenSize = new Vector2(1080, 1920) };

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Where the failure happens. Names from Awake to OnDestroy equal the callback names and go
    /// into the expected log text unchanged, so renaming one breaks that check.
    /// </summary>
    public enum Where { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy, PointerDown, Pause, Quit }

    sealed class Thrower : Component, IPointerDownHandler
    {
        public Where Where;
        /// <summary>
        /// Each callback passes its own place, so one Thrower fails in a single callback and passes
        /// quietly through the others.
        /// </summary>
        void Throw(Where w)
        {
            if (w == Where) throw new InvalidOperationException("broken " + w);
        }
        protected override void Awake() => Throw(Where.Awake);
        protected override void OnEnable() => Throw(Where.OnEnable);
        protected override void Start() => Throw(Where.Start);
        protected override void Update() => Throw(Where.Update);
        protected override void LateUpdate() => Throw(Where.LateUpdate);
        protected override void FixedUpdate() => Throw(Where.FixedUpdate);
        protected override void OnDisable() => Throw(Where.OnDisable);
        protected override void OnDestroy() => Throw(Where.OnDestroy);
        protected override void OnApplicationPause(bool paused) => Throw(Where.Pause);
        protected override void OnApplicationQuit() => Throw(Where.Quit);
        public void OnPointerDown(PointerEvent e) => Throw(Where.PointerDown);
    }

    /// <summary>Counts what reaches it; added after the thrower, so it runs after it in every walk.</summary>
    sealed class Counter : Component, IPointerDownHandler
    {
        public int Updates, LateUpdates, Presses, Quits;
        public bool Destroyed;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
        protected override void OnDestroy() => Destroyed = true;
        protected override void OnApplicationQuit() => Quits++;
        public void OnPointerDown(PointerEvent e) => Presses++;
    }

    [Theory]
    [InlineData(Where.Awake)]
    [InlineData(Where.OnEnable)]
    [InlineData(Where.Start)]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.OnDisable)]
    [InlineData(Where.OnDestroy)]
    [InlineData(Where.PointerDown)]
    [InlineData(Where.Pause)]
    [InlineData(Where.Quit)]
    public void A_throwing_callback_is_logged_once_and_everything_else_runs_on(Where where)
    {
        var cam = new SceneObject("cam");
        // Moved back along z so that the world origin, where the presses are aimed, lies in front
        // of the camera.
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(new Camera { OrthographicSize = 8 });

        using var log = Log.StartCapture();
        var obj = new SceneObject("Broken");
        // Gives the object an area around the origin for the pointer to hit; without it neither
        // OnPointerDown would be reached.
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        // Must be added before the Counter. When Awake or OnEnable is the chosen place, the
        // exception must not escape from AddComponent, or the following lines would not run.
        obj.AddComponent(new Thrower { Where = where });
        var counter = obj.AddComponent<Counter>();
        var doomed = new SceneObject("Doomed");
        var doomedCounter = doomed.AddComponent<Counter>();

        for (var frame = 0; frame < 4; frame++)
        {
            if (frame == 1) SceneObject.Destroy(doomed); // asked for in the frame, done at its end
            _rt.Pointer.QueueDown(camera.WorldToScreenPoint(Vector3.Zero));
            _rt.Pointer.QueueUp(camera.WorldToScreenPoint(Vector3.Zero));
            // Alternates pause and resume, so a Thrower set to Pause fails four times and still
            // has to give one line.
            _rt.NotifyPause(frame % 2 == 0);
            _rt.Frame(1f / 60f);
        }
        // Quit is announced while the object still exists; destroyed first, its components could
        // not receive it.
        _rt.NotifyQuit();
        SceneObject.Destroy(obj);
        _rt.Frame(1f / 60f);

        // One line for the place, however often it failed, naming the callback, the object and the message.
        var error = Assert.Single(log.Errors);
        // Three places are logged under a name that differs from the enum: PointerDown loses its
        // "On" prefix compared with the method, while Pause and Quit become the full OnApplication
        // names.
        Assert.Contains($"Thrower.{(where is Where.PointerDown ? "PointerDown" : where is Where.Pause ? "OnApplicationPause" : where is Where.Quit ? "OnApplicationQuit" : where.ToString())}", error);
        Assert.Contains("'Broken'", error);
        Assert.Contains("broken " + where, error);

        // The component beside it was not held up, and destruction at the end of the frame happened.
        Assert.Equal(5, counter.Updates);
        Assert.Equal(5, counter.LateUpdates);
        Assert.Equal(4, counter.Presses);
        Assert.Equal(1, counter.Quits);
        Assert.True(doomed.IsDestroyed);
        Assert.True(doomedCounter.Destroyed);
        Assert.True(obj.IsDestroyed);
        Assert.True(counter.Destroyed);
    }

    sealed class Flaky : Component
    {
        public string Message = "";
        protected override void Update() => throw new InvalidOperationException(Message);
    }

    [Fact]
    public void Copies_of_one_broken_component_make_one_line_and_another_place_its_own()
    {
        using var log = Log.StartCapture();
        for (var i = 0; i < 5; i++) new SceneObject("copy" + i).AddComponent(new Flaky { Message = "same" });
        // The Counter serves here just as an owner for the routine; the error line names its type.
        new SceneObject("routine owner").AddComponent<Counter>().StartRoutine(FailLater());
        for (var frame = 0; frame < 10; frame++) _rt.Frame(1f / 60f);

        Assert.Equal(2, log.Errors.Count());
        // The five copies fail at the same place, so they share one line that names the first to
        // fail, copy0.
        Assert.Single(log.Errors, e => e.Contains("Flaky.Update on 'copy0'") && e.Contains("same"));
        Assert.Single(log.Errors, e => e.Contains("A routine of Counter") && e.Contains("routine step"));
        // Five copies failing in ten frames give 50, plus one routine failure makes 51. A failing
        // Update is therefore called again in the next frame. Two were logged as distinct, which
        // leaves the 49 repeats reported at quit.
        Assert.Equal(51, _rt.Faults.Total);
        Assert.Equal(2, _rt.Faults.Distinct);

        // The end of the run says how often the logged failures came back.
        _rt.NotifyQuit();
        Assert.Contains(log.Infos, l => l.Contains("49 repeats"));
    }

    static System.Collections.IEnumerator FailLater()
    {
        // Puts the exception into a later frame; without this yield it would be thrown during
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine step");
    }

    [Fact]
    public void A_tween_whose_completion_throws_stops_alone()
    {
        // Ties the tween engine to this test's Runtime, so that its frames advance the tweens
        // created below.
        TweenEngine.Init(_rt);
        using var log = Log.StartCapture();
        var a = 0f;
        var b = 0f;
        Tween.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("done badly"));
        Tween.To(() => b, v => b = v, 1f, 0.2f);
        // 20 frames are about 0.33 s, longer than both tweens. The second ends after the first has
        // thrown, so its reaching 1 shows that the engine kept going.
        for (var frame = 0; frame < 20; frame++) _rt.Frame(1f / 60f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Contains("done badly", Assert.Single(log.Errors));
    }
}
