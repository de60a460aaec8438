using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>A ticket in the upper field: a ball that touches it adds coins.</summary>
public sealed class PickUpTicket : Component
{
    public enum StatusType
    {
        Alive = 0,
        Dead = 1,
    }

    public const int DefaultTickets = 3;
    public const float Lifetime = 4f;
    private const float PunchAmount = 1.1f;
    private const float PunchDuration = 0.15f;
    private const int PunchVibrato = 1;
    private const float PunchElasticity = 0f;

    private int _tickets = DefaultTickets;
    private float _ticketDeathTimer;
    private StatusType _statusType = StatusType.Alive;

    public int Tickets { get => _tickets; internal set => _tickets = value; }
    public float TicketDeathTimer => _ticketDeathTimer;
    public StatusType Status => _statusType;

    public void Setup(Vector3 position)
    {
        Tweens.Kill(Transform, true);
        Transform.LocalScale = Vector3.One;
        Tweens.PunchScale(Transform, new Vector3(PunchAmount), PunchDuration, PunchVibrato, PunchElasticity);
        _statusType = StatusType.Alive;
        Transform.Position = position;
        _ticketDeathTimer = Lifetime;
    }

    protected override void Update()
    {
        if (!WorldController.Instance.GamePlaying) return;
        _ticketDeathTimer -= Host.Clock.DeltaTime;
        if (_ticketDeathTimer < 0f && _statusType == StatusType.Alive)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.PopInItem, Transform.Position);
            _statusType = StatusType.Dead;
            PoolController.Instance.ReturnPooledObject(PoolController.PoolType.Ticket, GameObject);
        }
    }
}
