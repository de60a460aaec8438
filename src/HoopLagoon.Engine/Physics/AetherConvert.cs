using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

/// <summary>Our vectors and Aether's are both metres; only the types differ.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
