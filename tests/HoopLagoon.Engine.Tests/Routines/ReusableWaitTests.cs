/*
 * Checks that a single wait object can be set again for each yield of a routine, first in scaled
 * and then in real time. Looper notes the unscaled time after each wait, and the test switches
 * Time.TimeScale to show which clock each wait follows.
 */
using System.Collections;
using HoopLagoon.Engine.Routines;

namespace HoopLagoon.Engine.Tests.Routines;

public class ReusableWaitTests
{
    private sealed class Looper : Component
    {
        public readonly List<float> Marks = new();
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
        // Twice the length of the wait passes in real time, but scaled time stands still.
        t.Seconds(1f);
        Assert.Empty(u.Marks);

        // Changing the object mid-wait is what the next yield does; the wait under way keeps its length.
        u.Wait.Set(100f, realTime: false);
        Time.TimeScale = 1;
        // The extra frame leaves room for the frame on which the routine resumes.
        t.Seconds(0.5f + t.FrameDelta);
        Assert.Single(u.Marks);

        Time.TimeScale = 0;
        // Time is stopped again, so only a wait on real time can finish here.
        t.Seconds(0.25f + t.FrameDelta);
        Assert.Equal(2, u.Marks.Count);
        Assert.InRange(u.Marks[1] - u.Marks[0], 0.25f - 1e-3f, 0.25f + t.FrameDelta + 1e-3f);
    }
}
