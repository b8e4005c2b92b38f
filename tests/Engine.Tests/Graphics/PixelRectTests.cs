/*
 * Checks how pixel rectangles join and grow, with NONE as the neutral element and WHOLE absorbing
 * whatever it is joined with.
 */
using Engine.Hosting.Raylib;

namespace Engine.Tests.Graphics;

public class PixelRectTests
{
    [Fact]
    public void PartsJoinIntoTheirBoundsAndTheWholeSwallowsAnyPart()
    {
        var a = new PixelRect(10, 20, 5, 5);
        var b = new PixelRect(30, 0, 10, 4);
        // Right edges 15 and 40 and bottoms 25 and 4 give a box from (10, 0) to (40, 25).
        Assert.Equal(new PixelRect(10, 0, 30, 25), a.Join(b));
        Assert.Equal(a, PixelRect.NONE.Join(a));
        Assert.Equal(a, a.Join(PixelRect.NONE));
        Assert.True(a.Join(PixelRect.WHOLE).IsWhole);
        Assert.True(PixelRect.WHOLE.Join(PixelRect.NONE).IsWhole);
    }

    /// <summary>
    /// The margin is 3 in a 100 by 50 picture: 95 - 3 = 92, and the right edge 103 is cut to 100,
    /// leaving 8.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 5, 5, 7, 7, 11, 11)]
    [InlineData(1, 2, 5, 5, 0, 0, 9, 10)]
    [InlineData(95, 45, 5, 5, 92, 42, 8, 8)]
    public void APartGrowsOnEverySideWithinThePicture(int x, int y, int width, int height, int grownX, int grownY, int grownWidth, int grownHeight)
    {
        Assert.Equal(new PixelRect(grownX, grownY, grownWidth, grownHeight), new PixelRect(x, y, width, height).Grown(3, 100, 50));
    }
}
