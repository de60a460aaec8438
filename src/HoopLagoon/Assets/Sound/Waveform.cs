namespace HoopLagoon.Assets.Sound;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
