namespace HoopLagoon.Engine.Physics;

/// <summary>
/// A begin or end waiting for dispatch. Each side's enable epoch is taken when the event happens
/// (-1 for a side that is leaving), so a side that was disabled, or disabled and enabled again,
/// before dispatch does not hear about it.
/// </summary>
internal struct TriggerEvent
{
    public Collider2D A;
    public Collider2D B;
    public int EpochA;
    public int EpochB;
    public bool Enter;
}
