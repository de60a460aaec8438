namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>What an ad tells the game, on a frame after the call that caused it.</summary>
internal enum AdEventKind { LoadAnswered, Opening, Started, Rewarded, Closed, LeavingApplication }
