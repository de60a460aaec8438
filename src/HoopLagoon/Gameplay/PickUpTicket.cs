using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>A ticket in the upper field: a ball that touches it adds coins.</summary>
public sealed class PickUpTicket : PickUp
{
    public const int DefaultTickets = 3;
    public const float Lifetime = 4f;

    private int _tickets = DefaultTickets;

    public int Tickets { get => _tickets; internal set => _tickets = value; }

    protected override float RestingScale => 1f;
    protected override float PunchAmount => 1.1f;
    protected override float LifetimeSeconds => Lifetime;
    protected override PoolController.PoolType Pool => PoolController.PoolType.Ticket;
}
