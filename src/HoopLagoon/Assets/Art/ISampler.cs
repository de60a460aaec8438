using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// A picture as a colour function: the straight (not premultiplied) colour at a canvas point,
/// transparent where it has nothing. Painters implement it on small structs, so the sixteen samples
/// of every pixel are direct calls the compiler can inline rather than delegate calls.
/// </summary>
internal interface ISampler
{
    Color At(float x, float y);
}
