/*
 * Fixes the values of the named vector constants and the results of the component helpers. The
 * tests need no game harness, since they work on plain System.Numerics values and compare them
 * exactly.
 */
using System.Numerics;
using HoopLagoon.Util;

namespace HoopLagoon.Tests.Util;

public class VectorExtensionTests
{
    [Fact]
    public void Named_directions()
    {
        Assert.Equal(new Vector2(0, -1), Vector2Extension.down);
        Assert.Equal(new Vector2(-1, 0), Vector2Extension.left);
        Assert.Equal(new Vector2(1, 1), Vector2Extension.one);
        Assert.Equal(new Vector2(1, 0), Vector2Extension.right);
        Assert.Equal(new Vector2(0, 1), Vector2Extension.up);
        Assert.Equal(new Vector2(0, 0), Vector2Extension.zero);
        Assert.Equal(new Vector2(0.5f, 0.5f), Vector2Extension.half);

        // These signs set the axis convention: up is +y, right is +x and forward is +z.
        Assert.Equal(new Vector3(0, 0, -1), Vector3Extension.back);
        Assert.Equal(new Vector3(0, -1, 0), Vector3Extension.down);
        Assert.Equal(new Vector3(0, 0, 1), Vector3Extension.forward);
        Assert.Equal(new Vector3(-1, 0, 0), Vector3Extension.left);
        Assert.Equal(new Vector3(1, 1, 1), Vector3Extension.one);
        Assert.Equal(new Vector3(1, 0, 0), Vector3Extension.right);
        Assert.Equal(new Vector3(0, 1, 0), Vector3Extension.up);
        Assert.Equal(new Vector3(0, 0, 0), Vector3Extension.zero);
    }

    [Fact]
    public void Component_replacement_keeps_the_other_components()
    {
        // The starting components and the replacements 7 and 8 all differ, so a swapped or
        // overwritten component shows up in the result.
        var v2 = new Vector2(2, 3);
        // Widening fills z with 0, while ToVector2 below discards z.
        Assert.Equal(new Vector3(2, 3, 0), v2.ToVector3());
        Assert.Equal(new Vector2(7, 3), v2.NewX(7));
        Assert.Equal(new Vector2(2, 7), v2.NewY(7));

        var v3 = new Vector3(2, 3, 4);
        Assert.Equal(new Vector2(2, 3), v3.ToVector2());
        Assert.Equal(new Vector3(7, 3, 4), v3.NewX(7));
        Assert.Equal(new Vector3(2, 7, 4), v3.NewY(7));
        Assert.Equal(new Vector3(2, 3, 7), v3.NewZ(7));
        Assert.Equal(new Vector3(7, 8, 4), v3.NewXY(7, 8));
        // Arguments follow the order of the letters in the name, so 8 goes to z and y keeps its 3.
        Assert.Equal(new Vector3(7, 3, 8), v3.NewXZ(7, 8));
        Assert.Equal(new Vector3(2, 7, 8), v3.NewYZ(7, 8));
    }
}
