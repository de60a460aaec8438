namespace HoopLagoon.Gameplay;

/// <summary>
/// What the world asks the continue offer when a game ends: whether to open it, or go straight to
/// the game-over screen. The continue screen answers; without one there is no offer.
/// </summary>
public interface IGameContinueOffer
{
    bool GameContinueEnabled { get; }
    bool GameContinueUsed { get; }
}
