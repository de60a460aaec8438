using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;

namespace HoopLagoon.Replays;

/// <summary>
/// Plays a replay at the host's frame seam: each frame gets the recorded deltas and input, and the
/// first puts back the state the recorded game started from. The live input is only looked at for
/// the replay's own way out (Escape, the pad's B, or a tap on the badge); nothing of it reaches the game. Past the
/// last frame the game stands still (no scaled time) until the replay is ended.
/// </summary>
internal sealed class ReplayPlayer : IFramePlayback
{
    private readonly Replay _replay;
    private readonly Func<Vector2, bool> _onBadge;
    private readonly PlayerController? _hand;
    private readonly List<int> _liveFingers = new();
    private int _next;

    public ReplayPlayer(Replay replay, Func<Vector2, bool> onBadge, PlayerController? hand)
    {
        _replay = replay;
        _onBadge = onBadge;
        _hand = hand;
    }

    public Replay Replay => _replay;
    /// <summary>Every recorded frame has run, and a frame past them was asked for.</summary>
    public bool Finished { get; private set; }
    /// <summary>The player asked to leave (Escape, the badge).</summary>
    public bool EndAsked { get; private set; }

    public bool TryNextDeltas(out float realDelta, out float scaledDelta)
    {
        var frames = _replay.Frames;
        if (_next >= frames.Count)
        {
            Finished = true;
            realDelta = _replay.FixedStep;
            scaledDelta = 0f;
            return true;
        }
        realDelta = frames.Real(_next);
        scaledDelta = frames.Scaled(_next);
        return true;
    }

    public void ReplaceInput(GameHost host, InputFrame frame)
    {
        WatchLive(frame);
        var frames = _replay.Frames;
        if (_next >= frames.Count)
        {
            frame.Clear();
            return;
        }
        var world = WorldController.Instance;
        if (_next == 0) PutBackStart(host, world);
        frames.ReadInput(_next, frame);
        Rescale(host, frame);
        float continueLeft = frames.ContinueLeft(_next);
        if (!float.IsNaN(continueLeft))
        {
            world.UIGameContinuePassed();
            world.ContinueAnimationLeft = continueLeft;
        }
        _next++;
    }

    // The same moment of the frame at which the recorder took them: after the clock and the input,
    // before physics and every update.
    private void PutBackStart(GameHost host, WorldController world)
    {
        host.Random.State = _replay.RandomState;
        host.Physics.FlowRandomState = _replay.FlowRandomState;
        host.Physics.Accumulator = _replay.Accumulator;
        world.StartAnimationLeft = _replay.StartAnimationLeft;
        world.TimePickUpSpawnRateTimer = _replay.WorldTimers[0];
        world.TicketSpawnRateTimer = _replay.WorldTimers[1];
        world.PatternCheckTimer = _replay.WorldTimers[2];
        if (_hand != null) _hand.KeyboardChoice = _replay.KeyboardChoice;
    }

    private void WatchLive(InputFrame live)
    {
        // Escape, or the pad's B: the back keys.
        if ((live.KeysPressed & (InputFrame.Bit(Key.Escape) | InputFrame.Bit(Key.PadB))) != 0) EndAsked = true;
        for (int i = 0; i < live.Fingers.Count; i++)
        {
            var (id, at) = live.Fingers[i];
            if (!_liveFingers.Contains(id) && _onBadge(at)) EndAsked = true;
        }
        _liveFingers.Clear();
        for (int i = 0; i < live.Fingers.Count; i++) _liveFingers.Add(live.Fingers[i].Id);
    }

    // A window of another size than the recorded one: its points move with the view (the letterbox
    // keeps the aspect, so one factor per axis is the same world point up to rounding).
    private void Rescale(GameHost host, InputFrame frame)
    {
        int w = host.Backend.ViewWidth, h = host.Backend.ViewHeight;
        if (w == _replay.ViewWidth && h == _replay.ViewHeight) return;
        var scale = new Vector2(w / (float)_replay.ViewWidth, h / (float)_replay.ViewHeight);
        for (int i = 0; i < frame.Fingers.Count; i++)
            frame.Fingers[i] = (frame.Fingers[i].Id, frame.Fingers[i].Position * scale);
        if (frame.MousePresent) frame.MousePosition *= scale;
    }
}
