using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Something that can say how big it would like to be, in canvas units: layout groups ask it of their
/// children and size fitters of their own object. Labels answer with their text's unwrapped size
/// (see <see cref="LayoutUtility.GetPreferredSize"/>), so they need not implement it.
/// </summary>
public interface ILayoutElement
{
    Vector2 GetPreferredSize();
}
