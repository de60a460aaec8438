using System.Numerics;
using HoopLagoon.Engine;

namespace HoopLagoon.Gameplay;

/// <summary>
/// Bobs an element up and down after a random delay. The swing is added to the height every frame,
/// not measured from a rest height, so its size follows the frame rate.
/// </summary>
public sealed class Bob : Component
{
    private const float MaxDelay = 1.5f;

    private float _bobDeviation = 0.1f;
    private float _bobSpeed = 1f;
    private float _bobSpeedVariationTimer = 1f;
    private float _bobDelay = 0.5f;

    public float BobDeviation { get => _bobDeviation; internal set => _bobDeviation = value; }
    public float BobSpeed { get => _bobSpeed; internal set => _bobSpeed = value; }
    public float BobDelay => _bobDelay;

    protected override void Awake() => _bobDelay = Rng.Range(0f, MaxDelay);

    protected override void Update()
    {
        if (_bobDelay >= 0f)
        {
            _bobDelay -= Host.Clock.DeltaTime;
            return;
        }
        if (_bobSpeedVariationTimer <= 0f) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + (float)Math.Sin(Host.Clock.Time * _bobSpeed) * _bobDeviation, p.Z);
    }
}
