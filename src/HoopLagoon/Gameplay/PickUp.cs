using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// What the time pick-up and the ticket share: a punch as it appears, a lifetime that runs only during
/// play, and a pop back into its pool when nobody collected it in time.
/// </summary>
public abstract class PickUp : Component
{
    public enum StatusType
    {
        Alive = 0,
        Dead = 1,
    }

    private const float PunchDuration = 0.15f;
    private const int PunchVibrato = 1;
    private const float PunchElasticity = 0f;

    private float _deathTimer;
    private StatusType _statusType = StatusType.Alive;

    public StatusType Status => _statusType;
    protected float DeathTimer => _deathTimer;

    protected abstract float RestingScale { get; }
    protected abstract float PunchAmount { get; }
    protected abstract float LifetimeSeconds { get; }
    protected abstract PoolController.PoolType Pool { get; }

    public void Setup(Vector3 position)
    {
        // A punch left over from the last showing would otherwise start the new one off its base.
        Tweens.Kill(Transform, true);
        Transform.LocalScale = new Vector3(RestingScale);
        Tweens.PunchScale(Transform, new Vector3(PunchAmount), PunchDuration, PunchVibrato, PunchElasticity);
        _statusType = StatusType.Alive;
        Transform.Position = position;
        _deathTimer = LifetimeSeconds;
    }

    protected override void Update()
    {
        if (!WorldController.Instance.GamePlaying) return;
        float dt = Host.Clock.DeltaTime;
        _deathTimer -= dt;
        if (_deathTimer < 0f && _statusType == StatusType.Alive)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.PopInItem, Transform.Position);
            _statusType = StatusType.Dead;
            PoolController.Instance.ReturnPooledObject(Pool, GameObject);
        }
        AfterLifetimeStep(dt);
    }

    /// <summary>Per-frame motion of its own, after the lifetime has been counted.</summary>
    protected virtual void AfterLifetimeStep(float dt) { }
}
