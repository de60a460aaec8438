namespace HoopLagoon.Engine.Physics;

/// <summary>How a rigid body moves: by forces, by its velocity alone, or not at all.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moves only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies, ignores forces.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
