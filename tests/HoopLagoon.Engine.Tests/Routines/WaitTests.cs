using System.Collections;
using HoopLagoon.Engine.Routines;

namespace HoopLagoon.Engine.Tests.Routines;

public class WaitTests
{
    private sealed class Counter : Component
    {
        public int ResumedAtFrame = -1;

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitSeconds(seconds);
            ResumedAtFrame = Host.Clock.FrameCount;
        }
    }

    // Frame steps are floats: counted down naively, a wait of a whole number of frames ran one over,
    // and a loop of waits drifted a frame behind tweens of the same length.
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1.8f, 108)]
    [InlineData(4f, 240)]
    [InlineData(3.5f, 210)]
    public void A_wait_of_a_whole_number_of_frames_resumes_on_the_last_of_them(float seconds, int frames)
    {
        using var t = new EngineHarness();
        var c = new GameObject("c").AddComponent<Counter>();
        int start = t.Host.Clock.FrameCount;
        c.StartRoutine(c.WaitThenMark(seconds));
        t.Frames(frames + 2);
        Assert.Equal(frames, c.ResumedAtFrame - start);
    }

    private sealed class Looper : Component
    {
        public readonly List<double> Marks = new();
        public readonly ReusableWait Wait = new();

        public IEnumerator Run()
        {
            yield return Wait.Set(0.5f, realTime: false);
            Marks.Add(Host.Clock.UnscaledTime);
            yield return Wait.Set(0.25f, realTime: true);
            Marks.Add(Host.Clock.UnscaledTime);
        }
    }

    [Fact]
    public void One_wait_object_serves_a_scaled_wait_then_a_real_one()
    {
        using var t = new EngineHarness();
        var u = new GameObject("u").AddComponent<Looper>();
        u.StartRoutine(u.Run());

        Time.TimeScale = 0;
        t.Seconds(1f);
        Assert.Empty(u.Marks);

        // Changing the object mid-wait is what the next yield does; the wait under way keeps its length.
        u.Wait.Set(100f, realTime: false);
        Time.TimeScale = 1;
        t.Seconds(0.5f + t.FrameDelta);
        Assert.Single(u.Marks);

        Time.TimeScale = 0;
        t.Seconds(0.25f + t.FrameDelta);
        Assert.Equal(2, u.Marks.Count);
        Assert.InRange(u.Marks[1] - u.Marks[0], 0.25f - 1e-3f, 0.25f + t.FrameDelta + 1e-3f);
    }
}
