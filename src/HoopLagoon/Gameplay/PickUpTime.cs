using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>A spinning clock in the upper field: a ball that touches it adds seconds to the countdown.</summary>
public sealed class PickUpTime : PickUp
{
    public const float DefaultExtraTime = 3f;
    public const float Lifetime = 5f;
    /// <summary>The pick-up's resting scale; its picture and collider are sized for it.</summary>
    public const float BaseScale = 0.3f;
    private const float SpinDegreesPerSecond = 20f;

    private float _extraTime = DefaultExtraTime;

    public float ExtraTime { get => _extraTime; internal set => _extraTime = value; }

    protected override float RestingScale => BaseScale;
    protected override float PunchAmount => 0.4f;
    protected override float LifetimeSeconds => Lifetime;
    protected override PoolController.PoolType Pool => PoolController.PoolType.Time;

    protected override void AfterLifetimeStep(float dt) => Transform.LocalRotation += SpinDegreesPerSecond * dt;
}
