/*
 * Compares floats and vectors within an absolute, inclusive tolerance; for vectors it limits the
 * straight-line distance, so errors of 0.0007 on three axes add up to about 0.0012 and fail the
 * default.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Tests.Tweening;

internal static class Near
{
    public const float Tolerance = 1e-3f;

    public static void Equal(float expected, float actual, float tolerance = Tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector4 expected, Vector4 actual, float tolerance = Tolerance) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
