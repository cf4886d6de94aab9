/*
 * Draws a label in a 1280x720 window, doubles the window's size while the label is shown or
 * hidden, and checks that its text keeps its place and size on the screen and gets sharp new
 * pixels.
 */
namespace Bexu.UI.Tests;

public sealed class SharpTextTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextStaysSharpAndInPlaceWhenTheWindowGrows(bool isHiddenMeanwhile)
    {
        using var world = new TestWorld(1280, 720);
        using var canvas = new TestCanvas();
        TestContent.Open();
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.BackgroundColor) = (true, 1, -2, Color.Black);
        SceneObject root = new SceneObject("root").AddComponent<UIRoot>().gameObject;
        root.AddComponent<UIPanel>();
        UILabel label = VUMATools.CreateLabel(root, "Victory 胜利", 23, useArtFont: false);
        world.Step(2);
        (Vector2 size, int ink) = (label.relativeSize, Count(1, 128, 255));

        label.gameObject.SetActive(!isHiddenMeanwhile);
        Screen.Resize(2560, 1440);
        world.Step();
        label.gameObject.SetActive(true);
        world.Step(2);

        Assert.Equal(size, label.relativeSize);
        // Doubling both sides gives four times the area, so about four times the bright pixels;
        // the range leaves room for differently drawn edges.
        Assert.InRange(Count(2, 128, 255), 3.3 * ink, 4.7 * ink);
        (int solid, int grey) = (Count(2, 224, 255), Count(2, 32, 223));
        // Text that is merely stretched has wide grey edges, which would push this ratio down.
        Assert.True(solid > 1.2 * grey, $"{solid} solid and {grey} grey pixels");
        Assert.Empty(world.Errors);

        // The area is centred on the window: 540 + 200 / 2 = 640 and 330 + 60 / 2 = 360, both
        // times the zoom.
        int Count(int zoom, int darkest, int brightest) => canvas.Count(
            pixel => pixel.r >= darkest && pixel.r <= brightest, new Rect(540 * zoom, 330 * zoom, 200 * zoom, 60 * zoom));
    }
}
