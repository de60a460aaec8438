namespace HoopLagoon.Engine.Audio;

/// <summary>One play on the silent device: which clip, at what final volume, pitch and pan, at what real time.</summary>
public readonly record struct SilentPlay(string ClipName, float Volume, float Pitch, double Time, int VoiceId, float Pan);
