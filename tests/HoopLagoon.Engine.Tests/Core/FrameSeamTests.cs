/*
 * Records six frames in one harness and plays them back in a second, checking that clock and
 * touches come out the same. Keep stores the deltas and input of each frame, and Give hands them
 * back in the same order. During playback the second harness also receives live input, which must
 * reach Give but not the game.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Core;

/// <summary>The frame seam replays use: a recorder sees each frame's clock and gathered input, a playback replaces them.</summary>
public class FrameSeamTests
{
    private sealed class Keep : IFrameRecorder
    {
        public readonly List<(float Real, float Scaled, List<(int, Vector2)> Fingers, uint Pressed)> Frames = new();

        public void Record(GameHost host, InputFrame input) =>
            Frames.Add((host.Clock.UnscaledDeltaTime, host.Clock.DeltaTime, new(input.Fingers), input.KeysPressed));
    }

    private sealed class Give(List<(float Real, float Scaled, List<(int, Vector2)> Fingers, uint Pressed)> frames) : IFramePlayback
    {
        private int _next;
        public uint LivePressed;

        public bool TryNextDeltas(out float realDelta, out float scaledDelta)
        {
            (realDelta, scaledDelta) = _next < frames.Count ? (frames[_next].Real, frames[_next].Scaled) : (0f, 0f);
            // Doesn't move on to the next frame: ReplaceInput does that. The deltas must therefore
            // be asked for before the input within a frame, or the two would come from different
            // recorded frames.
            return _next < frames.Count;
        }

        public void ReplaceInput(GameHost host, InputFrame frame)
        {
            // Live keys are noted before Clear wipes them. Once the recording has run out, the
            // frame is left empty.
            LivePressed |= frame.KeysPressed;
            frame.Clear();
            if (_next >= frames.Count) return;
            frame.Fingers.AddRange(frames[_next].Fingers);
            frame.KeysPressed = frames[_next].Pressed;
            _next++;
        }
    }

    [Fact]
    public void Recorded_frames_played_back_give_the_same_clock_and_touches_and_the_live_input_reaches_only_the_playback()
    {
        using var a = new EngineHarness();
        var keep = new Keep();
        a.Host.Recorder = keep;
        float[] lengths = [0.016f, 0.021f, 0.0333f];
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 6; i++)
        {
            // Uneven frame lengths make a playback that used its own fixed step fail the delta
            // checks.
            a.Backend.FixedDelta = lengths[i % lengths.Length];
            if (i == 1) a.Host.Input.InjectDown(0, new Vector2(5, 5));
            if (i == 2) a.Host.Input.InjectDown(0, new Vector2(9, 5));
            if (i == 3) a.Host.Input.InjectUp(0);
            if (i == 4) a.Host.Input.InjectKey(Key.Space);
            a.Host.Clock.TimeScale = i == 5 ? 0f : 1f;
            a.Frames(1);
            // Canceled stands here for a frame without touches. The finger goes down in frame 1,
            // moves in 2 and lifts in 3.
            phases.Add(a.Host.Input.TouchCount > 0 ? a.Host.Input.GetTouch(0).Phase : TouchPhase.Canceled);
        }

        using var b = new EngineHarness();
        var give = new Give(keep.Frames);
        b.Host.Playback = give;
        var played = new List<TouchPhase>();
        double time = 0;
        for (int i = 0; i < keep.Frames.Count; i++)
        {
            // The player's own finger and key go to the playback alone.
            b.Host.Input.InjectDown(7, new Vector2(1, 1));
            b.Host.Input.InjectKey(Key.Escape);
            b.Frames(1);
            Assert.Equal(keep.Frames[i].Real, b.Host.Clock.UnscaledDeltaTime);
            Assert.Equal(keep.Frames[i].Scaled, b.Host.Clock.DeltaTime);
            time += keep.Frames[i].Scaled;
            played.Add(b.Host.Input.TouchCount > 0 ? b.Host.Input.GetTouch(0).Phase : TouchPhase.Canceled);
            Assert.Equal(i == 4, b.Host.Input.GetKeyDown(Key.Space));
            Assert.False(b.Host.Input.GetKeyDown(Key.Escape));
        }
        Assert.Equal(phases, played);
        // Frame 5 was recorded at time scale 0. The second harness never has its scale set, so its
        // zero delta can come only from the recording.
        Assert.Equal(0f, keep.Frames[5].Scaled);
        Assert.Equal(time, b.Host.Clock.Time, 1e-6);
        Assert.NotEqual(0u, give.LivePressed & InputFrame.Bit(Key.Escape));
    }
}
