/*
 * Checks seeded random sources, the frame-by-frame view of injected touches and keys, and input
 * read from a script. The input tests build an EngineHarness, queue events with Inject calls or
 * give the host a parsed ScriptedInput, then step frames and look at the result. Queued events
 * show from the next stepped frame, so the order of injecting, stepping and asserting is what
 * gives each phase its meaning. Reads go through either the static Input or the host's own input
 * object.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Core;

public class RandomAndInputTests
{
    [Fact]
    public void Random_draws_are_seeded_and_within_bounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        bool sawMin = false;
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(2, 6);
            Assert.Equal(x, b.Range(2, 6));
            // The integer upper bound is exclusive, so Range(2, 6) yields 2 to 5; the float check
            // below admits both ends.
            Assert.InRange(x, 2, 5);
            sawMin |= x == 2;
            float f = a.Range(-1f, 1f);
            // The value is dropped, but the draw keeps b level with a; without it the next integer
            // comparison would set different draws side by side.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.True(sawMin);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
    }

    [Fact]
    public void Mouse_style_injection_gives_began_moved_stationary_ended()
    {
        using var t = new EngineHarness();
        var input = t.Host.Input;
        input.InjectDown(0, new Vector2(10, 10));
        t.Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        t.Frames(1);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        // A second down for a finger already down is a move: from (10, 10) to (20, 10) it reports
        // Moved with a delta of (10, 0).
        input.InjectDown(0, new Vector2(20, 10));
        t.Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);
        input.InjectUp(0);
        t.Frames(1);
        // A lifted finger stays listed for one frame as Ended, so the count reaches zero one frame
        // later.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        t.Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void What_is_held_over_a_change_stays_hidden_until_let_go_and_a_fresh_press_shows()
    {
        using var t = new EngineHarness();
        var input = t.Host.Input;
        input.InjectKeyDown(Key.Space);
        input.InjectDown(0, new Vector2(10, 10));
        input.InjectDown(2, new Vector2(30, 10));
        t.Frames(1);
        Assert.True(input.GetKeyDown(Key.Space));

        // Mid-frame: the rest of this frame sees the keys gone and the fingers cancelled.
        input.HoldOverHeld();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        Assert.Equal(2, input.TouchCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(TouchPhase.Canceled, input.GetTouch(i).Phase));

        // Still held: nothing shows, and a new key or finger is not held over.
        input.InjectDown(0, new Vector2(40, 40));
        // Finger 0 merely moves while held over, but finger 1 is new, so it alone is listed and
        // takes index 0.
        input.InjectDown(1, new Vector2(20, 20));
        input.InjectKey(Key.Enter);
        t.Frames(1);
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.Equal(1, input.TouchCount);
        Assert.Equal((1, TouchPhase.Began), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));

        // Let go and pressed again: seen as new.
        input.InjectKeyUp(Key.Space);
        input.InjectUp(0);
        // This frame takes in the releases before the new presses are queued. The remaining touch
        // is finger 1, which is still down.
        t.Frames(1);
        Assert.Equal(1, input.TouchCount);
        input.InjectKeyDown(Key.Space);
        input.InjectDown(0, new Vector2(5, 5));
        t.Frames(1);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Contains(Enumerable.Range(0, input.TouchCount), i => input.GetTouch(i) is { FingerId: 0, Phase: TouchPhase.Began });
        // Finger 2 has been down since before the hold-over and was not lifted, so it must still
        // be hidden.
        Assert.DoesNotContain(Enumerable.Range(0, input.TouchCount), i => input.GetTouch(i).FingerId == 2);
    }

    [Fact]
    public void Touches_are_listed_by_finger_so_a_second_finger_lifting_leaves_the_first_in_front()
    {
        using var t = new EngineHarness();
        // Finger 1 lands first so that order of arrival and order of finger number differ; the
        // list must follow the number.
        t.Host.Input.InjectDown(1, new Vector2(5, 5));
        t.Host.Input.InjectDown(0, new Vector2(1, 1));
        t.Frames(1);
        Assert.Equal(new[] { 0, 1 }, new[] { Input.GetTouch(0).FingerId, Input.GetTouch(1).FingerId });
        t.Host.Input.InjectUp(1);
        t.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((0, TouchPhase.Stationary), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Ended), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));
    }

    [Fact]
    public void Multi_touch_switch_reports_only_the_first_finger()
    {
        using var t = new EngineHarness();
        t.Host.Input.InjectDown(0, new Vector2(1, 1));
        t.Host.Input.InjectDown(1, new Vector2(5, 5));
        t.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        // Both fingers stay down; the switch alone drops the count from 2 to 1 on the next frame.
        Input.MultiTouchEnabled = false;
        t.Frames(1);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(0, Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Script_lines_parse_and_bad_lines_name_their_number()
    {
        // The blank line is skipped and events are sorted by time: 0.5, 0.7, 1. The "up" written
        // last therefore lands at index 1.
        var s = ScriptedInput.Parse("{\"t\":0.5,\"kind\":\"down\",\"x\":1,\"y\":2,\"space\":\"world\"}\n\n{\"t\":1,\"kind\":\"key\",\"key\":\"Escape\"}\n{\"t\":0.7,\"kind\":\"up\"}");
        Assert.Equal(3, s.Events.Count);
        Assert.Equal(ScriptedInput.Kind.Up, s.Events[1].Kind);
        Assert.True(s.Events[0].World);
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse("{\"t\":0,\"kind\":\"down\",\"x\":1,\"y\":1}\n{\"t\":1,\"kind\":\"jump\"}"));
        Assert.Contains("line 2", e.Message);
        Assert.Throws<FormatException>(() => ScriptedInput.Parse("not json"));
    }

    [Fact]
    public void Scripted_key_reaches_the_frame_at_its_time()
    {
        using var t = new EngineHarness();
        t.Host.Script = ScriptedInput.Parse("{\"t\":0.5,\"kind\":\"key\",\"key\":\"Escape\"}");
        bool seen = false;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            // The key may show on the first frame at or past 0.5 s, not earlier; Escape is read
            // here as the back key.
            if (Input.BackKeyDown) { seen = true; Assert.True(Time.RealtimeSinceStartup >= 0.5f); break; }
        }
        Assert.True(seen);
    }

    [Fact]
    public void A_scripted_keydown_holds_the_key_until_its_keyup()
    {
        using var t = new EngineHarness();
        // Key names are matched without regard to case: "space" presses the key that "Space" later
        // releases.
        t.Host.Script = ScriptedInput.Parse(
            "{\"t\":0.1,\"kind\":\"keydown\",\"key\":\"space\"}\n{\"t\":0.1,\"kind\":\"keydown\",\"key\":\"Left\"}\n" +
            "{\"t\":0.3,\"kind\":\"keyup\",\"key\":\"Left\"}\n{\"t\":0.5,\"kind\":\"keyup\",\"key\":\"Space\"}");
        var held = new List<double>();
        var pressed = new List<double>();
        bool leftAfterSpace = false;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            double now = Time.RealtimeSinceStartup;
            if (Input.GetKey(Key.Space)) held.Add(now);
            if (Input.GetKeyDown(Key.Space)) pressed.Add(now);
            // Left is released at 0.3 s while Space is still held, so this catches a release that
            // fails to reach its own key.
            leftAfterSpace |= Input.GetKey(Key.Left) && now >= 0.3f;
        }
        // Held on every frame from the keydown to the keyup, pressed on the first of them only.
        Assert.Single(pressed);
        Assert.Equal(held[0], pressed[0]);
        Assert.InRange(held[0], 0.1, 0.1 + 1 / 60.0);
        // The frame at which the keyup falls due no longer shows the key, so the last held frame
        // lies within one step before 0.5 s.
        Assert.InRange(held[^1], 0.5 - 1 / 60.0, 0.5);
        // Frames are one more than the steps between them: held from 6/60 to 29/60 s is 23 steps
        // and 24 frames.
        Assert.Equal((int)Math.Round((held[^1] - held[0]) * 60) + 1, held.Count);
        Assert.False(leftAfterSpace);
    }

    [Fact]
    public void A_keyup_in_the_same_frame_as_its_keydown_is_still_one_press()
    {
        using var t = new EngineHarness();
        t.Host.Input.InjectKeyDown(Key.Enter);
        // The repeated keydown must not count as another press, and the keyup must not swallow the
        // first one: the key shows for one whole frame, then is gone.
        t.Host.Input.InjectKeyDown(Key.Enter);
        t.Host.Input.InjectKeyUp(Key.Enter);
        t.Frames(1);
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKey(Key.Enter));
        t.Frames(1);
        Assert.False(Input.GetKey(Key.Enter));
        Assert.False(Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void Script_events_at_one_time_keep_their_order()
    {
        var lines = new List<string>();
        // All forty share one time, so a sort that is not stable could shuffle them. A short list
        // might keep its order by luck, since .NET's built-in sort handles small runs by
        // insertion.
        for (int i = 0; i < 40; i++)
            lines.Add($"{{\"t\":1,\"kind\":\"{(i % 2 == 0 ? "keydown" : "keyup")}\",\"key\":\"Down\"}}");
        var s = ScriptedInput.Parse(string.Join("\n", lines));
        for (int i = 0; i < 40; i++)
            Assert.Equal(i % 2 == 0 ? ScriptedInput.Kind.KeyDown : ScriptedInput.Kind.KeyUp, s.Events[i].Kind);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(0xFFFFFFFFu)]
    public void A_local_stream_repeats_for_its_seed_never_sticks_and_stays_in_range(uint seed)
    {
        var a = new XorShift32(seed);
        var b = new XorShift32(seed);
        var seen = new HashSet<float>();
        for (int i = 0; i < 1000; i++)
        {
            float x = a.NextFloat();
            Assert.Equal(x, b.NextFloat());
            // 0.99999994 is the largest float below 1, so the range excludes 1 itself.
            Assert.InRange(x, 0f, 0.99999994f);
            seen.Add(x);
        }
        // A zero state would give zero for ever; every seed must keep moving.
        Assert.True(seen.Count > 990);
    }
}
