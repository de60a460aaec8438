namespace HoopLagoon.Engine.Physics;

// Placeholder until the physics layer lands: the host steps it every frame on scaled time.
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;
    internal PhysicsWorld(GameHost host) => _host = host;
    internal void Step(float scaledDelta) { _ = _host; }
    public void Dispose() { }
}
