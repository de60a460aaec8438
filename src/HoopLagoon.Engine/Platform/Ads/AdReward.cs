namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>What a rewarded video says it paid; the game decides what the player gets.</summary>
public readonly record struct AdReward(string Type, double Amount);
