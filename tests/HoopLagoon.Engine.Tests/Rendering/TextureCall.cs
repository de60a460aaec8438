/*
 * Holds the arguments of one texture draw as a record compared by value.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Rendering;

public readonly record struct TextureCall(TextureHandle Texture, RectF Source, Vector2 Position, Vector2 Size, Vector2 Origin, float Rotation, Color Tint);
