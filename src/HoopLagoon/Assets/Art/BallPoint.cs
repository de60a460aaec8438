using System.Numerics;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// A point of a ball's picture: <see cref="Flat"/> on the disc (−1 to 1, y up) and
/// <see cref="Normal"/>, the matching point of the unit sphere facing the viewer (z towards them).
/// Flat designs read the first, wrapped ones (bands, panels, planets) the second.
/// </summary>
internal readonly struct BallPoint(Vector2 flat, Vector3 normal)
{
    public Vector2 Flat { get; } = flat;
    public Vector3 Normal { get; } = normal;
}
