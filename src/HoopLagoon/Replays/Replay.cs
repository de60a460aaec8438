namespace HoopLagoon.Replays;

/// <summary>
/// One recorded game: what its start depended on (the random streams where they stood, the physics
/// step's leftover time, the start animation's time left, the skin, the speed bands, the view) and
/// every frame from then on, with the figures it ended on.
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }
    public uint RandomState { get; set; }
    public uint FlowRandomState { get; set; }
    public float Accumulator { get; set; }
    /// <summary>Seconds of the start animation left when the first frame began.</summary>
    public float StartAnimationLeft { get; set; }
    /// <summary>
    /// The world's clocks that run on from one game to the next: the time pick-up's and the ticket's
    /// spawn timers and the pattern check's.
    /// </summary>
    public float[] WorldTimers { get; set; } = new float[3];
    /// <summary>The fixed frame step: a frame of that length with no input has no line in the file.</summary>
    public float FixedStep { get; set; } = 1f / 60f;
    public int Skin { get; set; }
    /// <summary>Where the keyboard's choice stood when the keys were the player's hand as the game began; null otherwise.</summary>
    public float? KeyboardChoice { get; set; }
    /// <summary>The game's speed by game time, as <see cref="Gameplay.WorldController.SpeedBands"/> gives them.</summary>
    public float[] SpeedBands { get; set; } = [];
    public int ViewWidth { get; set; }
    public int ViewHeight { get; set; }
    public int Score { get; set; }
    public int Baskets { get; set; }
    /// <summary>Whether the game ran to its game-over card (an abandoned one never counts as the best).</summary>
    public bool Finished { get; set; }
    /// <summary>Local time the game ended, which names its file.</summary>
    public DateTime RecordedAt { get; set; }
    public ReplayFrames Frames { get; set; } = new(1);
    /// <summary>The frame count a file's header gives, before its frames are read.</summary>
    internal int DeclaredFrames { get; set; }
}
