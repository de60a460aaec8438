/*
 * Checks how PaintBuffers reuses returned float arrays: cleared, only for a close enough size, and
 * with the total held kept within SpareLimit. The tests tell a reused array from a fresh one by
 * reference and read SpareBytes to see what is still held. The last test checks the same
 * cleanliness through PixelCanvas.
 */
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class PaintBuffersTests
{
    [Fact]
    public void A_returned_buffer_paints_the_next_picture_of_a_near_size_and_comes_back_clear()
    {
        var buffers = new PaintBuffers();
        var first = buffers.Rent(1000);
        Array.Fill(first, 0.75f);
        buffers.Return(first);

        var next = buffers.Rent(900);
        Assert.Same(first, next);
        // The array is still 1000 long; only the 900 floats asked for have to be zero.
        Assert.All(next.AsSpan(0, 900).ToArray(), f => Assert.Equal(0f, f));
        Assert.Equal(0, buffers.SpareBytes);
    }

    /// <summary>
    /// A spare may be up to four times the length asked for: 4 * 250 reaches 1000, 4 * 249 is only
    /// 996.
    /// </summary>
    [Theory]
    // spare floats, asked floats, reused
    [InlineData(1000, 1000, true)]
    [InlineData(1000, 250, true)]
    [InlineData(1000, 249, false)]   // far too big: a fresh small one instead
    [InlineData(1000, 1001, false)]  // too small
    public void A_spare_goes_only_to_a_canvas_it_fits_without_much_waste(int spare, int asked, bool reused)
    {
        var buffers = new PaintBuffers();
        var held = new float[spare];
        buffers.Return(held);
        var got = buffers.Rent(asked);
        Assert.Equal(reused, ReferenceEquals(held, got));
        Assert.True(got.Length >= asked);
    }

    [Fact]
    public void Past_the_limit_the_smallest_spares_go_first_and_a_canvas_takes_the_smallest_that_fits()
    {
        var buffers = new PaintBuffers();
        var small = new float[100];
        // Three eighths and five eighths fill the limit exactly, so the 400 bytes of the small one
        // are too many and it is dropped.
        var big = new float[PaintBuffers.SpareLimit * 3 / 8 / sizeof(float)];
        var huge = new float[PaintBuffers.SpareLimit * 5 / 8 / sizeof(float)];
        buffers.Return(small);
        buffers.Return(huge);
        buffers.Return(big);

        // The large buffers are the ones worth keeping.
        Assert.Equal(PaintBuffers.SpareLimit, buffers.SpareBytes);
        Assert.NotSame(small, buffers.Rent(small.Length));
        // Both spares fit this length. The smaller goes first, and the same request then gets the
        // huge one.
        Assert.Same(big, buffers.Rent(big.Length - 10));
        Assert.Same(huge, buffers.Rent(big.Length - 10));

        // One buffer over the limit on its own is never held.
        buffers.Return(new float[PaintBuffers.SpareLimit / sizeof(float) + 1]);
        Assert.Equal(0, buffers.SpareBytes);
    }

    [Fact]
    public void Released_spares_are_gone_and_with_reuse_off_none_are_kept_until_it_is_on_again()
    {
        var buffers = new PaintBuffers();
        var a = new float[500];
        buffers.Return(a);
        buffers.Release();
        Assert.Equal(0, buffers.SpareBytes);
        Assert.NotSame(a, buffers.Rent(500));

        buffers.Return(a);
        // Turning reuse off drops what is already held, and later returns are not kept.
        buffers.KeepsSpares = false;
        Assert.Equal(0, buffers.SpareBytes);
        buffers.Return(a);
        Assert.Equal(0, buffers.SpareBytes);

        buffers.KeepsSpares = true;
        buffers.Return(a);
        Assert.Same(a, buffers.Rent(500));
    }

    [Fact]
    public void A_canvas_painted_after_another_of_its_size_starts_transparent()
    {
        // Disposed before the next canvas is made, so its white pixels would show if its memory
        // were reused uncleared.
        using (var first = new PixelCanvas(37, 23)) first.Clear(Color.White);
        using var next = new PixelCanvas(37, 23);
        var rgba = next.ToRgba();
        Assert.All(rgba, b => Assert.Equal(0, b));
    }
}
