/*
 * Records one drawn line segment as a value, equal to another when all four fields match.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Tests.Rendering;

public readonly record struct LineCall(Vector2 A, Vector2 B, float Thickness, Color Color);
