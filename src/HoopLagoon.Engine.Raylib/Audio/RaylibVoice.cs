using Raylib_cs;

namespace HoopLagoon.Engine.Raylib.Audio;

/// <summary>One voice of the Raylib device: a sound alias of the clip it plays last.</summary>
internal struct RaylibVoice
{
    public bool Alive;
    /// <summary>0 while the voice has no alias yet.</summary>
    public int Clip;
    public Sound Alias;
    public bool Loop;
    /// <summary>Asked to play and not stopped since (a looping voice is restarted while this holds).</summary>
    public bool Wanted;
    public float Volume;
    public float Pitch;
    /// <summary>Our pan, −1 left to 1 right.</summary>
    public float Pan;
}
