/*
 * Names the wave shapes a Tone can select.
 */
namespace HoopLagoon.Assets.Sound;

/// <summary>
/// Sine is zero, so default(Waveform) matches Tone's default.
/// </summary>
internal enum Waveform { Sine, Square, Triangle, Saw, Noise }
