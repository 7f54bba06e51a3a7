/*
 * Checks when component callbacks run, how active state and destruction spread through a
 * hierarchy, how scenes load and unload, and how routines wait. Each test drives its Runtime by
 * hand through Frame, so deferred work happens only when the test steps. Probe components write
 * their callbacks to a static log, which the constructor clears because xUnit makes a new instance
 * of the class for each test. Other components record mismatches or frame numbers, which the tests
 * read after stepping.
 */
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, before any test body runs, because the tests make scene
    /// objects without passing a runtime.
    /// </summary>
    readonly Runtime _rt = new();
    /// <summary>
    /// Static so that the nested Probe can reach it. This works because xUnit runs the tests of one
    /// class one after another.
    /// </summary>
    static readonly List<string> Log = new();

    public LifecycleTests() => Log.Clear();

    public void Dispose() => _rt.Dispose();

    sealed class Probe : Component
    {
        public string Tag = "";
        public bool SawChild;
        protected override void Awake()
        {
            // Looks the child up at the moment of waking, so the flag tells whether the tree was
            // complete by then.
            SawChild = Transform.Find("child") != null;
            Log.Add("awake " + Tag);
        }
        protected override void OnEnable() => Log.Add("enable " + Tag);
        protected override void Start() => Log.Add("start " + Tag);
        protected override void Update() => Log.Add("update " + Tag);
        protected override void OnDisable() => Log.Add("disable " + Tag);
        protected override void OnDestroy() => Log.Add("destroy " + Tag);
    }

    /// <summary>
    /// Advances the runtime by whole frames of 1/60 s; the delays in the tests are chosen to fit
    /// this length.
    /// </summary>
    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _rt.Frame(1f / 60f);
    }

    [Fact]
    public void A_template_wakes_after_its_whole_tree_exists_and_starts_before_its_first_update()
    {
        var t = new Template("t", () =>
        {
            var root = new SceneObject("root");
            // The probe is added before the child exists. Had it woken right here, SawChild would
            // be false, so the template must hold Awake back until the factory has returned.
            root.AddComponent(new Probe { Tag = "root" });
            new SceneObject("child").Transform.SetParent(root.Transform);
            return root;
        });
        var obj = t.Instantiate();
        Assert.True(obj.GetComponent<Probe>()!.SawChild);
        // No frame has run yet: instantiating wakes and enables, while Start waits for the first
        // frame.
        Assert.Equal(new[] { "awake root", "enable root" }, Log);
        Step();
        Assert.Equal(new[] { "awake root", "enable root", "start root", "update root" }, Log);
    }

    [Fact]
    public void Deactivating_and_destroying_follow_the_hierarchy()
    {
        var parent = new SceneObject("p");
        parent.AddComponent(new Probe { Tag = "p" });
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Probe { Tag = "c" });
        Step();
        // Drops the waking, starting and updating entries, so that the exact comparison below sees
        // only what deactivating causes.
        Log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "disable p", "disable c" }, Log);
        Assert.False(child.ActiveInHierarchy);
        Log.Clear();
        Step();
        Assert.Empty(Log); // inactive objects get no updates

        parent.SetActive(true);
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed); // end of the frame
        Step();
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        // Only the presence of the entries is checked, since the log also holds what reactivating
        // and the last frame wrote. No order between parent and child is required here.
        Assert.Contains("destroy p", Log);
        Assert.Contains("destroy c", Log);
    }

    /// <summary>What the hierarchy flag must be: every object from here to the root active.</summary>
    static bool WalkedActive(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// Compares the flag of every object with a fresh walk from inside the callbacks, so it catches
    /// a switch or move that calls back while part of the tree still has old flags. It counts
    /// mismatches for the test to check at the end.
    /// </summary>
    sealed class SubtreeWatcher : Component
    {
        public SceneObject[] All = [];
        public int Mismatches;
        void Check()
        {
            foreach (var o in All)
                if (o.ActiveInHierarchy != WalkedActive(o)) Mismatches++;
        }
        protected override void OnEnable() => Check();
        protected override void OnDisable() => Check();
    }

    [Fact]
    public void The_hierarchy_flag_follows_every_switch_and_move_and_callbacks_see_it_settled()
    {
        // A seeded run of switches and moves over a small forest, the flag checked against a walk to the
        // root after each, and from inside every OnEnable and OnDisable the moves set off.
        var random = new Random(5);
        var objects = Enumerable.Range(0, 24).Select(i => new SceneObject("o" + i)).ToArray();
        // The array is complete before any watcher is added, and it is assigned before
        // AddComponent, so even the first OnEnable can check all the objects.
        var watchers = objects.Select(o => o.AddComponent(new SubtreeWatcher { All = objects })).ToArray();
        for (var step = 0; step < 2000; step++)
        {
            var o = objects[random.Next(objects.Length)];
            if (random.Next(3) == 0) o.SetActive(!o.ActiveSelf);
            else
            {
                // One move in five makes the object a root; the others pick any object as the new
                // parent, including the object itself.
                var p = random.Next(5) == 0 ? null : objects[random.Next(objects.Length)];
                var loops = false;
                // Walks up from the new parent. Meeting the moved object on the way means it is
                // the parent itself or one of its ancestors, and the move would close a loop, so
                // it is skipped.
                for (var t = p?.Transform; t != null; t = t.Parent) loops |= t == o.Transform;
                if (!loops) o.Transform.SetParent(p?.Transform);
            }
            foreach (var x in objects) Assert.Equal(WalkedActive(x), x.ActiveInHierarchy);
        }
        Assert.All(watchers, w => Assert.Equal(0, w.Mismatches));
        Assert.Contains(objects, o => !o.ActiveInHierarchy && o.ActiveSelf); // the run did hide some under inactive parents

        SceneObject.DestroyImmediate(objects[0]);
        // No step comes between: immediate destruction must clear the flag at once.
        Assert.False(objects[0].ActiveInHierarchy);
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.5f);
        // 29 frames are about 0.483 s and 31 are about 0.517 s. The test steps over frame 30,
        // where the summed floats could fall on either side of 0.5.
        Step(29);
        Assert.False(o.IsDestroyed);
        Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_ones_but_keeps_survivors()
    {
        _rt.Scenes.Register(0, "A", _ => { new SceneObject("a1"); new SceneObject("keeper").DontDestroyOnLoad(); });
        _rt.Scenes.Register(1, "B", _ => new SceneObject("b1"));
        _rt.Scenes.LoadSceneNow(0);
        // The object is kept in a variable because it can no longer be found by name once its
        // scene is replaced.
        var a1 = _rt.Scenes.FindByName("a1")!;
        _rt.Scenes.LoadScene(1);
        Assert.NotNull(_rt.Scenes.FindByName("a1")); // happens at the start of the next frame
        Step();
        Assert.True(a1.IsDestroyed);
        Assert.NotNull(_rt.Scenes.FindByName("keeper"));
        Assert.NotNull(_rt.Scenes.FindByName("b1"));
        Assert.Equal("B", _rt.Scenes.ActiveScene.Name);
        // The survivor is still found, yet it adds no entry to the list of loaded scenes.
        Assert.Single(_rt.Scenes.LoadedScenes);
    }

    [Fact]
    public void Additive_scenes_load_and_unload_over_a_few_frames_with_progress()
    {
        _rt.Scenes.Register(1, "Main", _ => new SceneObject("main"));
        _rt.Scenes.RegisterNamed("Level_A", _ => new SceneObject("level"));
        _rt.Scenes.LoadSceneNow(1);
        var op = _rt.Scenes.LoadSceneAdditiveAsync("Level_A");
        var progress = new List<float>();
        // Progress is read before each frame, so two entries mean that loading took at least two
        // frames. The values may repeat but must not fall.
        while (!op.IsDone) { progress.Add(op.Progress); Step(); }
        Assert.True(progress.Count >= 2);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(2, _rt.Scenes.SceneCount);
        // Loading additively adds the scene at index 1 and leaves the active scene as it was.
        Assert.Equal("Main", _rt.Scenes.ActiveScene.Name);
        Assert.Equal("Level_A", _rt.Scenes.GetSceneAt(1).Name);

        var un = _rt.Scenes.UnloadSceneAsync("Level_A");
        while (!un.IsDone) Step();
        Assert.Null(_rt.Scenes.FindByName("level"));
    }

    /// <summary>
    /// Records the frame number when the routine starts, after a one-frame wait, and after half a
    /// second measured by game time or real time.
    /// </summary>
    sealed class Waiter : Component
    {
        public readonly List<int> Marks = new();
        public bool Realtime;
        protected override void Start() => StartRoutine(Run());
        System.Collections.IEnumerator Run()
        {
            Marks.Add(Runtime.Current.Time.FrameCount);
            yield return null;
            Marks.Add(Runtime.Current.Time.FrameCount);
            yield return Realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            Marks.Add(Runtime.Current.Time.FrameCount);
        }
    }

    /// <summary>
    /// The third mark is frame 2 plus the wait. Half a second at 64 frames per second is 32 frames,
    /// giving 34; at half speed the wait takes 64 frames, giving 66.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 34)]   // 0.5 s of game time in 1/64 s frames
    [InlineData(false, 0.5f, 66)] // half speed: twice the frames
    [InlineData(true, 0.5f, 34)]  // real time ignores the time scale
    public void Routines_wait_a_frame_or_seconds_of_game_or_real_time(bool realtime, float scale, int lastFrame)
    {
        _rt.Time.TimeScale = scale;
        var w = new SceneObject("w").AddComponent(new Waiter { Realtime = realtime });
        // 1/64 is exact in binary, so the sums carry no rounding error and the frame numbers can
        // be compared exactly. 80 frames are enough for the longest case, 66.
        for (var i = 0; i < 80; i++) _rt.Frame(1f / 64f);
        Assert.Equal(new[] { 1, 2, lastFrame }, w.Marks);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines_and_delayed_calls()
    {
        var w = new SceneObject("w").AddComponent(new Waiter());
        var calls = 0;
        w.Invoke(() => calls++, 0.2f);
        // Two frames give the first two marks. The delayed call needs about 12 frames and the
        // routine's wait about 30, so both are still pending when the object is switched off.
        Step(2);
        w.SceneObject.SetActive(false);
        // A full second, longer than both delays, so anything that had survived the deactivation
        // would show.
        Step(60);
        Assert.Equal(2, w.Marks.Count);
        SceneObject.Destroy(w.SceneObject);
        Step(30);
        Assert.Equal(0, calls);
    }
}
