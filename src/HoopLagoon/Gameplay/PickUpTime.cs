using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>A spinning clock in the upper field: a ball that touches it adds seconds to the countdown.</summary>
public sealed class PickUpTime : Component
{
    public enum StatusType
    {
        Alive = 0,
        Dead = 1,
    }

    public const float DefaultExtraTime = 3f;
    public const float Lifetime = 5f;
    /// <summary>The pick-up's resting scale; its picture and collider are sized for it.</summary>
    public const float BaseScale = 0.3f;
    private const float PunchAmount = 0.4f;
    private const float PunchDuration = 0.15f;
    private const int PunchVibrato = 1;
    private const float PunchElasticity = 0f;
    private const float SpinDegreesPerSecond = 20f;

    private float _extraTime = DefaultExtraTime;
    private float _timeDeathTimer;
    private StatusType _statusType = StatusType.Alive;

    public float ExtraTime { get => _extraTime; internal set => _extraTime = value; }
    public float TimeDeathTimer => _timeDeathTimer;
    public StatusType Status => _statusType;

    public void Setup(Vector3 position)
    {
        // A punch left over from the last showing would otherwise start the new one off its base.
        Tweens.Kill(Transform, true);
        Transform.LocalScale = new Vector3(BaseScale);
        Tweens.PunchScale(Transform, new Vector3(PunchAmount), PunchDuration, PunchVibrato, PunchElasticity);
        _statusType = StatusType.Alive;
        Transform.Position = position;
        _timeDeathTimer = Lifetime;
    }

    protected override void Update()
    {
        if (!WorldController.Instance.GamePlaying) return;
        float dt = Host.Clock.DeltaTime;
        _timeDeathTimer -= dt;
        if (_timeDeathTimer < 0f && _statusType == StatusType.Alive)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.PopInItem, Transform.Position);
            _statusType = StatusType.Dead;
            PoolController.Instance.ReturnPooledObject(PoolController.PoolType.Time, GameObject);
        }
        Transform.LocalRotation += SpinDegreesPerSecond * dt;
    }
}
