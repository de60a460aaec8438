using System.Numerics;

namespace HoopLagoon.Engine.Physics;

/// <summary>What a collider's built shape depends on; a fixture is reused while this stays the same.</summary>
internal readonly record struct ShapeKey(Vector2 Center, float Angle, Vector2 Scale, Vector2 Size);
