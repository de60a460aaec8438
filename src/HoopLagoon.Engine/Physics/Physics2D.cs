/*
 * Forwards static calls to the current game host's physics world, looked up on each use, so no
 * world is held here.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Physics;

/// <summary>The physics of the running game, for game code.</summary>
public static class Physics2D
{
    /// <summary>
    /// All 32 bits are set, so the queries' test of mask &amp; (1 &lt;&lt; layer) passes for layers
    /// 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => GameHost.Current.Physics;

    /// <summary>Metres per second squared; (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapPoint"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Writes both layers' masks, so argument order is irrelevant, then refilters bound colliders;
    /// a layer outside 0 to 31 throws.
    /// </summary>
    public static void SetLayerCollision(int layerA, int layerB, bool collide) => World.SetLayerCollision(layerA, layerB, collide);
    public static bool GetLayerCollision(int layerA, int layerB) => World.GetLayerCollision(layerA, layerB);
}
