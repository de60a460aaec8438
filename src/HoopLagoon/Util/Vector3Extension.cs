/*
 * Supplies constant directions with y up and positive z forward, and helpers that return a changed
 * copy, leaving the caller's vector as it was.
 */
using System.Numerics;

namespace HoopLagoon.Util;

/// <summary>Named 3D directions and component replacement.</summary>
public static class Vector3Extension
{
    public static readonly Vector3 back = new(0f, 0f, -1f);
    public static readonly Vector3 down = new(0f, -1f, 0f);
    public static readonly Vector3 forward = new(0f, 0f, 1f);
    public static readonly Vector3 left = new(-1f, 0f, 0f);
    public static readonly Vector3 one = new(1f, 1f, 1f);
    public static readonly Vector3 right = new(1f, 0f, 0f);
    public static readonly Vector3 up = new(0f, 1f, 0f);
    public static readonly Vector3 zero = new(0f, 0f, 0f);

    /// <summary>
    /// Drops z for good: (1, 2, 5) becomes (1, 2), and converting back with
    /// Vector2Extension.ToVector3 gives (1, 2, 0).
    /// </summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 NewX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 NewY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 NewZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    /// <summary>
    /// Sets two components in one call and keeps the third: (1, 2, 3) with x 7 and y 8 gives (7, 8,
    /// 3).
    /// </summary>
    public static Vector3 NewXY(this Vector3 v, float x, float y) => new(x, y, v.Z);
    public static Vector3 NewXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);
    public static Vector3 NewYZ(this Vector3 v, float y, float z) => new(v.X, y, z);
}
