/*
 * Supplies constant directions with y pointing up, and helpers that build a new vector from an old
 * one.
 */
using System.Numerics;

namespace HoopLagoon.Util;

/// <summary>Named 2D directions and one-component replacement.</summary>
public static class Vector2Extension
{
    public static readonly Vector2 down = new(0f, -1f);
    public static readonly Vector2 left = new(-1f, 0f);
    public static readonly Vector2 one = new(1f, 1f);
    public static readonly Vector2 right = new(1f, 0f);
    public static readonly Vector2 up = new(0f, 1f);
    public static readonly Vector2 zero = new(0f, 0f);
    public static readonly Vector2 half = new(0.5f, 0.5f);

    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0f);
    /// <summary>
    /// The argument is a copy, so callers must use the result: (3, 4) with x 9 returns (9, 4) and
    /// leaves the original alone.
    /// </summary>
    public static Vector2 NewX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 NewY(this Vector2 v, float y) => new(v.X, y);
}
