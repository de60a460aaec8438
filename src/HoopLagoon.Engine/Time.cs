namespace HoopLagoon.Engine;

/// <summary>The clock of one running game. The host advances it once per frame.</summary>
public sealed class Clock
{
    /// <summary>Longest frame delta we accept, so a stall does not teleport the world.</summary>
    public const float MaxDelta = 0.1f;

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
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Real seconds since start-up (equal to unscaled time: the host is the only clock).</summary>
    public float RealtimeSinceStartup => UnscaledTime;
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaxDelta) realDelta = MaxDelta;
        UnscaledDeltaTime = realDelta;
        DeltaTime = Suspended ? 0f : realDelta * TimeScale;
        UnscaledTime += realDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Time of the running game.</summary>
public static class Time
{
    private static Clock C => GameHost.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float Now => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static int FrameCount => C.FrameCount;
}
