/*
 * Pins down when the engine calls components, routines, scene loads and the clock. Each test
 * creates an EngineHarness, builds objects in it and moves time on only through Frames or Seconds,
 * so whatever is logged before the first such call happened inside the engine call itself. Small
 * private components write to string lists as they are called, and the tests compare those lists
 * in exact order. Log is cleared between phases so that each comparison covers just the calls
 * since then.
 */
using System.Collections;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Init-only so that several recorders can be given one shared list, which then shows the
        /// order of calls between components and not just within one.
        /// </summary>
        public List<string> Log { get; init; } = new();
        public string Tag = "";
        protected override void Awake() => Log.Add(Tag + "Awake");
        protected override void OnEnable() => Log.Add(Tag + "OnEnable");
        protected override void Start() => Log.Add(Tag + "Start");
        protected override void Update() => Log.Add(Tag + "Update");
        protected override void LateUpdate() => Log.Add(Tag + "LateUpdate");
        protected override void OnDisable() => Log.Add(Tag + "OnDisable");
        protected override void OnDestroy() => Log.Add(Tag + "OnDestroy");
        protected override void OnApplicationQuit() => Log.Add(Tag + "OnApplicationQuit");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// These four cover the ways a class can come by a per-frame method: none at all, its own
    /// Update, its own LateUpdate, and an Update inherited from a base class. MovingOn overrides
    /// only OnEnable, yet must still count as having Update, so a check of the most derived class
    /// alone would fail it.
    /// </summary>
    private class Still : Component { }
    private class Moving : Component { protected override void Update() { } }
    private sealed class Following : Component { protected override void LateUpdate() { } }
    private sealed class MovingOn : Moving { protected override void OnEnable() { } }

    [Theory]
    [InlineData(typeof(Still), false, false)]
    [InlineData(typeof(Moving), true, false)]
    [InlineData(typeof(Following), false, true)]
    [InlineData(typeof(MovingOn), true, false)]
    [InlineData(typeof(Recorder), true, true)]
    public void Only_a_class_with_its_own_Update_or_LateUpdate_is_called_each_frame(Type type, bool update, bool late)
    {
        using var t = new EngineHarness();
        // The type is known only at run time, so the instance is made by reflection and handed to
        // the AddComponent overload that takes a ready component.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        new GameObject("a").AddComponent(c);
        Assert.Equal((update, late), (c.HasUpdate, c.HasLateUpdate));
    }

    [Fact]
    public void Lifecycle_runs_in_documented_order()
    {
        using var t = new EngineHarness();
        var go = new GameObject("a");
        var r = new Recorder();
        go.AddComponent(r);
        // No frame has run yet: AddComponent itself calls Awake and OnEnable, while Start waits
        // for the first frame and comes just before the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);

        t.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, r.Log);

        r.Log.Clear();
        go.SetActive(false);
        t.Frames(1);
        go.SetActive(true);
        GameObject.Destroy(go);
        // The frame spent inactive adds nothing, and coming back repeats OnEnable but neither
        // Awake nor Start. No frame follows Destroy, so OnDisable and OnDestroy have to run inside
        // that call.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, r.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_tells_every_live_component_once_in_creation_order_before_anything_is_destroyed(bool notifiedFirst)
    {
        var log = new List<string>();
        using var t = new EngineHarness();
        var go = new GameObject("a");
        AddRecorder(go, "A", log);
        // B is disabled and H sits on an inactive object, so neither may hear of the quit. C is
        // added after both, which shows that the skipped ones don't disturb creation order.
        AddRecorder(go, "B", log).Enabled = false;
        var hidden = new GameObject("hidden");
        AddRecorder(hidden, "H", log);
        hidden.SetActive(false);
        AddRecorder(go, "C", log);
        t.Frames(1);
        log.Clear();

        if (notifiedFirst)
        {
            t.Host.NotifyQuit();
            Assert.Equal(["AOnApplicationQuit", "COnApplicationQuit"], log);
            // A second notice must add nothing, so the count stays at the two entries from A and
            // C.
            t.Host.NotifyQuit();
            Assert.Equal(2, log.Count);
        }
        // Disposing gives the quit notice itself if none was sent, and must not repeat one that
        // was. Either way the first two entries are the notices, and OnDestroy comes after them.
        // The using declaration disposes the harness again at the end of the test, so a second
        // Dispose has to be harmless.
        t.Dispose();
        Assert.Equal(["AOnApplicationQuit", "COnApplicationQuit"], log.Take(2));
        Assert.DoesNotContain(log.Skip(2), e => e.EndsWith("OnApplicationQuit", StringComparison.Ordinal));
        Assert.Contains("AOnDestroy", log);
    }

    private sealed class Switcher : Component
    {
        public Action? OnUpdate;
        protected override void Update()
        {
            OnUpdate?.Invoke();
            // Cleared after one call, so the change happens in a single frame and the next frame
            // shows its settled result.
            OnUpdate = null;
        }
    }

    public enum Change { DisableEarlierAndLater, EnableEarlierAndLater, AddNew }

    [Theory]
    [InlineData(Change.DisableEarlierAndLater, "0Update 1Update 3Update | 1LateUpdate 3LateUpdate", "1Update 3Update | 1LateUpdate 3LateUpdate")]
    [InlineData(Change.EnableEarlierAndLater, "1Update 2Update 3Update | 0LateUpdate 1LateUpdate 2LateUpdate 3LateUpdate", "0Update 1Update 2Update 3Update | 0LateUpdate 1LateUpdate 2LateUpdate 3LateUpdate")]
    [InlineData(Change.AddNew, "0Update 1Update 2Update 3Update | 0LateUpdate 1LateUpdate 2LateUpdate 3LateUpdate", "NStart 0Update 1Update 2Update 3Update NUpdate | 0LateUpdate 1LateUpdate 2LateUpdate 3LateUpdate NLateUpdate")]
    public void Components_switched_during_Update_keep_registration_order_and_wait_for_Start(Change change, string thatFrame, string nextFrame)
    {
        using var t = new EngineHarness();
        var log = new List<string>();
        var go = new GameObject("a");
        var rs = new Recorder[4];
        for (int i = 0; i < 2; i++) rs[i] = AddRecorder(go, i.ToString(), log);
        // The switcher is registered between recorders 1 and 2. When it acts, the Update walk has
        // already passed 0 and 1 and has yet to reach 2 and 3, so one change can touch both sides
        // of the walk.
        var switcher = go.AddComponent<Switcher>();
        for (int i = 2; i < 4; i++) rs[i] = AddRecorder(go, i.ToString(), log);
        if (change == Change.EnableEarlierAndLater)
        {
            // Lets all the recorders have their Start before two are disabled, so the later
            // re-enabling tests only their place in the order and not a pending Start.
            t.Frames(1);
            rs[2].Enabled = false; // re-enabled before the walk reaches it
            rs[0].Enabled = false; // re-enabled after the walk passed it
        }
        t.Frames(1);
        // Disabling 0 and 2 leaves 0's Update already logged but stops 2 in the same walk.
        // Enabling them lets 2 update at once, while 0 joins from LateUpdate on. An added N gets
        // neither call in that frame, because its Start comes at the head of the next one, before
        // 0's Update.
        switcher.OnUpdate = change switch
        {
            Change.DisableEarlierAndLater => () => { rs[0].Enabled = false; rs[2].Enabled = false; },
            Change.EnableEarlierAndLater => () => { rs[2].Enabled = true; rs[0].Enabled = true; },
            _ => () => AddRecorder(go, "N", log),
        };
        log.Clear();
        t.Frames(1);
        Assert.Equal(thatFrame, Frame(log));
        t.Frames(1);
        Assert.Equal(nextFrame, Frame(log));

        static string Frame(List<string> log)
        {
            // The ending Update also matches LateUpdate, so both are kept along with Start, while
            // Awake, OnEnable and OnDisable drop out. The bar goes in before the first LateUpdate:
            // 1Update, 3Update, 1LateUpdate becomes "1Update 3Update | 1LateUpdate".
            var kept = log.FindAll(e => e.EndsWith("Update") || e.EndsWith("Start"));
            log.Clear();
            int late = kept.FindIndex(e => e.EndsWith("LateUpdate"));
            if (late >= 0) kept.Insert(late, "|");
            return string.Join(" ", kept);
        }
    }

    private static Recorder AddRecorder(GameObject go, string tag, List<string> log)
    {
        // Tag and Log are set before the component is added, because AddComponent calls Awake at
        // once and that entry would otherwise miss its tag and land in another list.
        var r = new Recorder { Tag = tag, Log = log };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Inactive_parent_holds_back_creation_until_activated()
    {
        using var t = new EngineHarness();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        t.Frames(1);
        // Under an inactive parent even Awake is held back, and a passing frame doesn't release
        // it. Activating the parent then brings the whole sequence, with Start and the first
        // Update in the next frame.
        Assert.Empty(r.Log);
        parent.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_change_above_an_object_read_before_and_after()
    {
        using var t = new EngineHarness();
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        var elsewhere = new GameObject("elsewhere");
        // The leaf is read before and after each change on purpose: a value remembered from an
        // earlier read would show up as stale in the next assertion.
        Assert.True(leaf.ActiveInHierarchy);

        top.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        top.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        elsewhere.SetActive(false);
        // Switching off an unrelated object must not affect the leaf. Only when middle moves under
        // it does the leaf go inactive, and moving back restores it with no SetActive call.
        Assert.True(leaf.ActiveInHierarchy);
        middle.Transform.SetParent(elsewhere.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        middle.Transform.SetParent(top.Transform);
        Assert.True(leaf.ActiveInHierarchy);

        GameObject.Destroy(middle);
        Assert.False(leaf.ActiveInHierarchy);

        // An object built in a scene loading behind the current one is off until the scene comes in,
        // unless it is kept across scenes.
        GameObject? built = null, kept = null;
        t.Host.Scenes.Register("Later", Build);
        var op = t.Host.Scenes.LoadSceneAsync("Later");
        // Holds the finished scene in the background, so the state of its objects before they come
        // in can be read.
        op.AllowSceneActivation = false;
        t.Frames(2);
        Assert.False(built!.ActiveInHierarchy);
        Assert.True(kept!.ActiveInHierarchy);
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(built.ActiveInHierarchy);

        IEnumerable<float> Build()
        {
            built = new GameObject("built");
            kept = new GameObject("kept");
            // Inside the build the object is still off like any other. DontDestroyOnLoad is what
            // takes it out of the waiting scene and makes it active ahead of the switch.
            Assert.False(kept.ActiveInHierarchy);
            GameObject.DontDestroyOnLoad(kept);
            yield return 1f;
        }
    }

    [Fact]
    public void Exception_in_a_callback_is_reported_and_the_frame_goes_on()
    {
        using var t = new EngineHarness();
        var reported = new List<string>();
        // The log event is global: tests on other threads report exceptions too.
        int thread = Environment.CurrentManagedThreadId;
        void OnLog(string m, string s, Platform.LogType type) { if (type == Platform.LogType.Exception && Environment.CurrentManagedThreadId == thread) reported.Add(m); }
        Platform.Log.MessageReceived += OnLog;
        try
        {
            // The thrower is created before the recorder and so updates first. The recorder's
            // three Updates show that an exception stops neither the rest of the frame nor the
            // frames after it.
            new GameObject("bad").AddComponent<Thrower>();
            var r = new GameObject("good").AddComponent<Recorder>();
            t.Frames(3);
            Assert.Equal(3, r.Log.FindAll(s => s == "Update").Count);
            Assert.True(reported.Count >= 3);
            Assert.Contains("boom", reported[0]);
        }
        finally { Platform.Log.MessageReceived -= OnLog; }
    }

    private sealed class Single : Component
    {
        public static Single Instance => Singleton<Single>.Instance;
        public bool Registered;
        protected override void Awake() => Registered = Singleton<Single>.Register(this);
    }

    [Fact]
    public void Duplicate_controller_destroys_itself_and_first_survives_scene_change()
    {
        using var t = new EngineHarness();
        t.Host.Scenes.Register("A", () => { new GameObject("ctl").AddComponent<Single>(); });
        t.Host.Scenes.Register("B", () => { new GameObject("ctl2").AddComponent<Single>(); });
        t.Host.Scenes.LoadScene("A");
        var first = Single.Instance;
        Assert.NotNull(first);
        // The first controller was made in scene A and must outlive it, while the one from B must
        // be gone as soon as LoadScene returns, since no frame runs before the checks.
        t.Host.Scenes.LoadScene("B");
        Assert.Same(first, Single.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(t.Host.Scenes.ActiveScene.Find("ctl2"));
    }

    [Fact]
    public void Background_load_holds_activation_at_ninety_percent()
    {
        using var t = new EngineHarness();
        t.Host.Scenes.Register("Slow", SlowBuild);
        var op = t.Host.Scenes.LoadSceneAsync("Slow");
        op.AllowSceneActivation = false;
        t.Frames(10);
        // Ten frames are more than the four yields need, so the build is over and only the
        // withheld activation keeps progress at 0.9 and the old scene current.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotEqual("Slow", t.Host.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Slow", t.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(t.Host.FindObjectOfType<Recorder>());

        static IEnumerable<float> SlowBuild()
        {
            for (int i = 0; i < 4; i++) { new GameObject("o" + i); yield return i / 4f; }
            // Made after the last yield, so finding the recorder later proves that the build was
            // run to its very end.
            new GameObject("r").AddComponent<Recorder>();
        }
    }

    private sealed class RoutineUser : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator Scaled(float s) { yield return new WaitSeconds(s); Log.Add("scaled"); }
        public IEnumerator Real(float s) { yield return new WaitRealSeconds(s); Log.Add("real"); }
        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yielding another IEnumerator runs it to its end before this one goes on, so "inner"
            // must come before "outer-end".
            yield return Inner();
            Log.Add("outer-end");
        }
        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner");
        }
        public bool Flag;
        public IEnumerator Until() { yield return new WaitUntil(() => Flag); Log.Add("until"); }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_routines_but_not_real_ones()
    {
        using var t = new EngineHarness();
        var u = new GameObject("u").AddComponent<RoutineUser>();
        u.StartRoutine(u.Scaled(0.5f));
        u.StartRoutine(u.Real(0.5f));
        Time.TimeScale = 0;
        t.Seconds(1f);
        Assert.Equal(new[] { "real" }, u.Log);
        // Seconds still passes real time at scale zero: the real wait of 0.5 s ends within the
        // first second, while the scaled clock hasn't moved. The scaled wait then needs its full
        // 0.5 s out of the following 0.6 s.
        Assert.Equal(0f, Time.Now);
        Time.TimeScale = 1;
        t.Seconds(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, u.Log);
    }

    [Fact]
    public void Routines_nest_wait_for_conditions_and_stop_by_handle()
    {
        using var t = new EngineHarness();
        var u = new GameObject("u").AddComponent<RoutineUser>();
        u.StartRoutine(u.Outer());
        // StartRoutine runs the routine up to its first wait straight away, so this entry is there
        // before any frame.
        Assert.Equal(new[] { "outer-start" }, u.Log);
        t.Frames(2);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, u.Log);

        u.Log.Clear();
        u.StartRoutine(u.Until());
        t.Frames(3);
        Assert.Empty(u.Log);
        u.Flag = true;
        t.Frames(1);
        Assert.Equal(new[] { "until" }, u.Log);

        u.Log.Clear();
        var h = u.StartRoutine(u.Scaled(0.1f));
        u.StopRoutine(h);
        t.Seconds(0.5f);
        Assert.Empty(u.Log);

        var h2 = u.StartRoutine(u.Scaled(0.1f));
        // Destroying the owner ends its routines too: the handle no longer counts as running, and
        // the wait of 0.1 s never gets to log.
        GameObject.Destroy(u.GameObject);
        t.Seconds(0.5f);
        Assert.False(t.Host.Routines.IsRunning(h2));
        Assert.Empty(u.Log);
    }

    [Fact]
    public void Clock_tracks_scaled_and_unscaled_time_and_frames()
    {
        using var t = new EngineHarness();
        t.Frames(30);
        Time.TimeScale = 0.5f;
        t.Frames(30);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 3);
        // 30 frames at 1/60 s give 0.5 s, and 30 more at half speed give 0.25 s, so 0.75 s scaled
        // against 1 s real.
        Assert.Equal(0.75f, Time.Now, 3);
        Assert.Equal(1f / 120f, Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
    }

    // A soak of hours: a float running sum lost whole seconds here (about 48 s by 16,000 s), and a
    // script event near the end never came.
    [Fact]
    public void Clock_keeps_step_with_the_frames_over_a_long_run()
    {
        using var t = new EngineHarness(draw: false);
        const int AtSixtieth = 600_000, AtThirtieth = 300_000, Paused = 60;
        // The event is timed on the real clock, as scaled time ends at 15,000 s and would never
        // reach 19,990. It falls 10 s before the pause starts, and no key-up follows, so the key
        // is still held at the end.
        t.Host.Script = new ScriptedInput([new ScriptedInput.Event(19_990, ScriptedInput.Kind.KeyDown, default, false, 0, Key.Space)]);

        t.Frames(AtSixtieth);
        t.Backend.FixedDelta = 1.0 / 30;
        Time.TimeScale = 0.5f;
        t.Frames(AtThirtieth);
        Time.TimeScale = 0f;
        t.Frames(Paused);

        // Real time is 10,000 + 10,000 + 2 = 20,002 s. Scaled time is 10,000 + 5,000 = 15,000 s,
        // because the slower frames count half and the paused ones nothing.
        double real = AtSixtieth / 60.0 + (AtThirtieth + Paused) / 30.0;
        double scaled = AtSixtieth / 60.0 + AtThirtieth / 60.0;
        Assert.Equal(AtSixtieth + AtThirtieth + Paused, Time.FrameCount);
        Assert.InRange(t.Host.Clock.RealtimeSinceStartup, real - 1e-6, real + 1e-6);
        Assert.InRange(t.Host.Clock.Time, scaled - 1e-6, scaled + 1e-6);
        Assert.True(t.Host.Input.GetKey(Key.Space), "the key pressed at 19,990 s of a 20,002 s run");
    }
}
