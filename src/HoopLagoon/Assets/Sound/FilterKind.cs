namespace HoopLagoon.Assets.Sound;

public enum FilterKind { Lowpass, Highpass, Bandpass }
