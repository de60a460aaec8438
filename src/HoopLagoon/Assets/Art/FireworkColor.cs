/*
 * Values index the EffectPresets fireworks colour table, so orders must match.
 */
namespace HoopLagoon.Assets.Art;

public enum FireworkColor { Red, Orange, Green, Blue }
