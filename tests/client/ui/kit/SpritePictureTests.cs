/*
 * Checks by pixels how the kinds of sprite turn an atlas entry into a mesh: plain, sliced, filled,
 * tiled and with gradients. The "corners" entry has red, green, blue and white quarters, from the
 * top left to the bottom right, so a colour tells which part of the picture landed at a point.
 * Counts of coloured pixels give the area. A test changes the sprite, steps the world for the
 * rebuild and then reads the canvas.
 */
using static Bexu.UI.UIFilledSprite;

namespace Bexu.UI.Tests;

public sealed class SpritePictureTests : KitPictureTest
{
    [Fact]
    public void ASpriteIsUprightInEitherUnitOfTheAtlas()
    {
        Ui.AddSprite<UISprite>("corners", x: -100);
        World.Step();
        // The first sprite is already built in the other unit; both must show the same picture
        // after the switch.
        Ui.Atlas.coordinates = UIAtlas.Coordinates.TexCoords;
        Ui.AddSprite<UISprite>("corners", x: 100);
        World.Step();

        foreach (int x in (int[])[-100, 100])
        {
            AssertShows(x - 25, 25, Color.Red);
            AssertShows(x + 25, 25, Color.Green);
            AssertShows(x - 25, -25, Color.Blue);
        }
    }

    [Fact]
    public void ASlicedSpriteKeepsItsBorderAtAnySizeAndRegion()
    {
        var frame = Ui.AddSprite<UISlicedSprite>("frame");
        frame.SetDimesions(200, 60);
        World.Step();
        // The border is 4 wide on all sides, so the green centre of 200 by 60 is 192 by 52 and red
        // is the rest.
        Assert.Equal((192 * 52, 200 * 60 - 192 * 52), CountGreenAndRed());

        // The region cuts the centre to 96 and leaves the borders whole, so the width is 96 + 8 =
        // 104 and not 100.
        frame.drawRegion = new Vector4(0, 0, 0.5f, 1);
        World.Step();
        Assert.Equal((96 * 52, 104 * 60 - 96 * 52), CountGreenAndRed());

        frame.fillCenter = false;
        World.Step();
        Assert.Equal((0, 104 * 60 - 96 * 52), CountGreenAndRed());

        // A region without width draws nothing at all, not even the borders.
        frame.drawRegion = new Vector4(0, 0, 0, 1);
        World.Step();
        Assert.Equal((0, 0), CountGreenAndRed());

        // Two borders of 4 set the smallest size, so 1 by 1 becomes 8 by 8.
        frame.SetDimesions(1, 1);
        Assert.Equal(new Vector2(8, 8), frame.Dimensions);
    }

    /// <summary>
    /// Areas are shares of 100 by 100. A quarter circle at 1/3 is a wedge of 30 degrees, 100 * 100
    /// * tan(30) / 2 = 2887, and at 2/3 it is the whole less that wedge. A full circle goes by
    /// quarters of 2500: 1/3 is one quarter plus a wedge of 722, which makes 3222.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 0.25f, 2500, -40, 0)]
    [InlineData(FillDirection.Horizontal, true, 0.25f, 2500, 40, 0)]
    [InlineData(FillDirection.Vertical, false, 0.25f, 2500, 0, -40)]
    [InlineData(FillDirection.Vertical, true, 0.25f, 2500, 0, 40)]
    [InlineData(FillDirection.Radial90, false, 1 / 3f, 2887, 40, -40)]
    [InlineData(FillDirection.Radial90, true, 1 / 3f, 2887, -40, 40)]
    [InlineData(FillDirection.Radial90, false, 2 / 3f, 7113, 40, 40)]
    [InlineData(FillDirection.Radial180, false, 0.25f, 2500, -40, -40)]
    [InlineData(FillDirection.Radial180, true, 0.75f, 7500, -10, 40)]
    [InlineData(FillDirection.Radial360, false, 0.125f, 1250, -10, 40)]
    [InlineData(FillDirection.Radial360, true, 1 / 3f, 3222, 40, -10)]
    [InlineData(FillDirection.Radial360, false, 5 / 6f, 8222, 40, 10)]
    [InlineData(FillDirection.Radial360, true, 1, 10000, -10, 40)]
    public void AFilledSpriteShowsItsShare(FillDirection direction, bool invert, float amount, int area, int x, int y)
    {
        var sprite = Ui.AddSprite<UIFilledSprite>("corners");
        (sprite.fillDirection, sprite.invert, sprite.fillAmount) = (direction, invert, amount);
        World.Step();

        // The margin of 50 allows for pixels along a slanted edge.
        Assert.InRange(Canvas.Count(pixel => pixel.r + pixel.g + pixel.b > 0), area - 50, area + 50);

        // The picture is cut, not squeezed.
        AssertShows(x, y, y >= 0 ? x < 0 ? Color.Red : Color.Green : x < 0 ? Color.Blue : Color.White);
    }

    [Fact]
    public void ATiledSpriteCutsItsLastTileAndLeavesItsLastCellEmpty()
    {
        var tiles = Ui.AddSprite<UITiledSprite>("corners");
        tiles.pivot = UIWidget.Pivot.BottomLeft;
        tiles.SetDimesions(40, 16);
        World.Step();
        // The 16 wide tiles start at 0, 16 and 32, and the last is cut to 8. That leaves its red
        // left half but no green, and a quarter of a tile is 8 * 8 = 64 pixels.
        Assert.Equal(3 * 64, Canvas.Count(pixel => pixel == (Color32)Color.Red));
        Assert.Equal(2 * 64, Canvas.Count(pixel => pixel == (Color32)Color.Green));

        // A cell of 20 leaves 4 spare beside the tile, and pixel 2 falls into that gap.
        tiles.OneCellSize = new Vector2(20, 0);
        tiles.MarkAsChanged();
        World.Step();
        AssertShows(2, 12, Color.Black);
        AssertShows(5, 12, Color.Red);
        // This is the same place in the second cell as pixel 5 in the first, so black means that
        // the cell is empty.
        AssertShows(25, 12, Color.Black);
    }

    [Fact]
    public void GradientsRunFromTopToBottom()
    {
        var three = Ui.AddSprite<UIColorSprite>("white", x: -100);
        (three.TopColor, three.MiddleColor, three.BottomColor) = (Color.Red, Color.Green, Color.Blue);
        var two = Ui.AddSprite<UISprite2color>("corners", x: 100);
        (two.UpColor, two.color) = (Color.Red, Color.Blue);
        World.Step();

        // The tolerance is needed because the middle of a pixel lies slightly off the very edge,
        // where the blend has already begun.
        AssertShows(-100, 49, Color.Red, tolerance: 6);
        AssertShows(-100, 0, Color.Green, tolerance: 6);
        AssertShows(-100, -50, Color.Blue, tolerance: 6);
        AssertShows(75, 49, Color.Red, tolerance: 6);
        AssertShows(75, -50, Color.Green, tolerance: 6);
    }

    private (int, int) CountGreenAndRed() => (Canvas.Count(pixel => pixel.g > 128), Canvas.Count(pixel => pixel.r > 128));
}
