namespace HoopLagoon.Engine;

/// <summary>The clock of one running game. The host advances it once per frame.</summary>
public sealed class Clock
{
    /// <summary>Longest frame delta we accept, so a stall does not teleport the world.</summary>
    public const float MaxDelta = 0.1f;

    // Each time is kept as a start plus a count of frames of one equal delta, in double precision: on
    // a fixed step it is frames × step however long the run, and a changing delta only adds a double
    // sum. A float running sum drifts by whole seconds over a long soak.
    private RunningTime _scaled;
    private RunningTime _unscaled;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>
    /// The game is behind a full-screen layer (an ad in front of it, as a phone sends the app to the
    /// background): scaled time stands still whatever the time scale, real time goes on. Apart from
    /// the time scale, so the layer never has to put back a scale that the game changed meanwhile.
    /// </summary>
    public bool Suspended { get; set; }
    /// <summary>Scaled seconds since start-up.</summary>
    public double Time => _scaled.Now;
    public double UnscaledTime => _unscaled.Now;
    /// <summary>Real seconds since start-up (equal to unscaled time: the host is the only clock).</summary>
    public double RealtimeSinceStartup => UnscaledTime;
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal void Advance(double realDelta)
    {
        if (!(realDelta > 0)) realDelta = 0;
        if (realDelta > MaxDelta) realDelta = MaxDelta;
        double scaled = Suspended ? 0 : realDelta * TimeScale;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        _unscaled.Add(realDelta);
        _scaled.Add(scaled);
        FrameCount++;
    }

    /// <summary>A frame whose two deltas are given (a replay's, as they were recorded).</summary>
    internal void Advance(float realDelta, float scaledDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = scaledDelta;
        _unscaled.Add(realDelta);
        _scaled.Add(scaledDelta);
        FrameCount++;
    }

    private struct RunningTime
    {
        private double _start;
        private double _delta;
        private long _frames;

        public readonly double Now => _start + _frames * _delta;

        public void Add(double delta)
        {
            if (delta != _delta)
            {
                _start = Now;
                _delta = delta;
                _frames = 0;
            }
            _frames++;
        }
    }
}

/// <summary>Time of the running game.</summary>
public static class Time
{
    private static Clock C => GameHost.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static double Now => C.Time;
    public static double UnscaledTime => C.UnscaledTime;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static int FrameCount => C.FrameCount;
}
