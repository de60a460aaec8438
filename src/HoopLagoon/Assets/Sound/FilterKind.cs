/*
 * Chooses which filter response shapes the noise in a burst.
 */
namespace HoopLagoon.Assets.Sound;

internal enum FilterKind { Lowpass, Highpass, Bandpass }
