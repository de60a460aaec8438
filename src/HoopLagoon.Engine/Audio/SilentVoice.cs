namespace HoopLagoon.Engine.Audio;

/// <summary>What the silent device knows of one voice.</summary>
internal struct SilentVoice
{
    public bool Alive;
    public bool Playing;
    public bool Loop;
    public int Clip;
    public float Volume;
    public float Pitch;
    public float Pan;
    /// <summary>Real time the sound ends at (for a non-looping voice).</summary>
    public double End;
}
