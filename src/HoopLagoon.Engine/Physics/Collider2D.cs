namespace HoopLagoon.Engine.Physics;

public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
