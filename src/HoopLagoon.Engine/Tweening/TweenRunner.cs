namespace HoopLagoon.Engine.Tweening;

// Placeholder until the tween layer lands: the host updates it after routines.
public sealed class TweenRunner
{
    private readonly GameHost _host;
    internal TweenRunner(GameHost host) => _host = host;
    internal void Update(float scaled, float unscaled) { _ = _host; }
}
