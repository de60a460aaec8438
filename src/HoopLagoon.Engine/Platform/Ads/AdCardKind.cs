namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>The full-screen card in front of the game, if any.</summary>
public enum AdCardKind { None, Interstitial, Rewarded }
