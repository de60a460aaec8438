using System.Numerics;
using HoopLagoon.Engine;

namespace HoopLagoon.Util;

/// <summary>World positions of the view's corners and edge midpoints, at the near clip plane.</summary>
public static class CameraExtension
{
    /// <summary>
    /// The main camera as it was when this game first asked; a camera that becomes main later is not
    /// picked up.
    /// </summary>
    public static Camera? main => GameHost.Current.GetOrAdd(static host => new FirstMain(host.MainCamera)).Camera;

    // Kept on the game's host: each running game has its own snapshot.
    private sealed record FirstMain(Camera? Camera);

    public static Vector3 ViewportTopLeftToWorldPoint(this Camera camera) => AtNearPlane(camera, 0f, 1f);
    public static Vector3 ViewportTopRightToWorldPoint(this Camera camera) => AtNearPlane(camera, 1f, 1f);
    public static Vector3 ViewportBottomRightToWorldPoint(this Camera camera) => AtNearPlane(camera, 1f, 0f);
    public static Vector3 ViewportBottomLeftToWorldPoint(this Camera camera) => AtNearPlane(camera, 0f, 0f);
    public static Vector3 ViewportMiddleTopToWorldPoint(this Camera camera) => AtNearPlane(camera, 0.5f, 1f);
    public static Vector3 ViewportMiddleRightToWorldPoint(this Camera camera) => AtNearPlane(camera, 1f, 0.5f);
    public static Vector3 ViewportMiddleBottomToWorldPoint(this Camera camera) => AtNearPlane(camera, 0.5f, 0f);
    public static Vector3 ViewportMiddleLeftToWorldPoint(this Camera camera) => AtNearPlane(camera, 0f, 0.5f);

    private static Vector3 AtNearPlane(Camera camera, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ViewportToWorldPoint(new Vector3(x, y, camera.NearClipPlane));
    }
}
