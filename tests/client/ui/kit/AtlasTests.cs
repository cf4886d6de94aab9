/*
 * Covers building an atlas from textures at run time, swapping it for another, searching its
 * sprite names, and the rectangle packer below it. The base class supplies the world, the
 * interface and a canvas, and AssertShows reads drawn pixels after a step. NewAtlas packs a first
 * texture, and the tests then change that atlas and check both its data and what sprites show.
 */
using static Bexu.UI.UITexturePacker;

namespace Bexu.UI.Tests;

public sealed class AtlasTests() : KitPictureTest(
    ("resources/Test/Red.texture.json", """{ "size": 10, "background": "#f00" }"""),
    ("resources/Test/Blue.texture.json", """{ "size": 10, "background": "#00f" }"""),
    ("resources/Test/Long.texture.json", """{ "size": [4096, 1] }"""))
{
    [Fact]
    public void PackingAgainKeepsShownSpritesRightAndSkipsWhatIsMissing()
    {
        UIAtlas atlas = NewAtlas("Test/Red");
        UISprite sprite = Ui.AddSprite();
        (sprite.atlas, sprite.spriteName) = (atlas, "Test/Red");
        World.Step();
        Texture first = atlas.texture!;

        // One path has no texture, one is new and one is already packed. The missing one is logged
        // without stopping the others, and the repeated one gets no second place.
        Array.ForEach(["Test/Missing", "Test/Blue", "Test/Red"], sprite.AddAtlasTex);
        sprite.UpdateAtlas();
        World.Step();

        Assert.Contains("Test/Missing,PackTexture not found", World.Errors);
        Assert.Equal((32, 16), (atlas.texture!.Width, atlas.texture.Height));
        // The two pictures of 10 by 10 lie side by side with one pixel between them, 0 + 10 + 1 =
        // 11, and against the upper edge, 16 - 10 = 6.
        Assert.Equal([new Rect(0, 6, 10, 10), new Rect(11, 6, 10, 10)], atlas.spriteList.Select(packed => packed.outer));
        Assert.True(first.IsDestroyed);
        // The sprite was not touched since the repacking, so it must have picked up the new
        // texture and its new place there by itself.
        AssertShows(40, 0, Color.Red);
        sprite.spriteName = "Test/Blue";
        World.Step();
        AssertShows(0, 0, Color.Blue);
    }

    [Fact]
    public void AnOverflowKeepsTheOldAtlas()
    {
        UIAtlas atlas = NewAtlas("Test/Red");
        Texture before = atlas.texture!;
        var tooLong = (Texture2D)Resources.ResLoader.Load("Test/Long")!;
        // One pixel wider than the 4096 given in its file, which is enough to make the packing
        // fail.
        tooLong.Resize(4097, 1);

        atlas.AddTex("Test/Long");
        atlas.UpdateAtlas();
        World.Step();

        Assert.Contains("don't fit", Assert.Single(World.Errors));
        Assert.Same(before, atlas.texture);
        // A failed update changes nothing: the texture is the same object and the list doesn't
        // name the picture that didn't fit.
        Assert.Equal(["Test/Red"], atlas.GetListOfSprites());
    }

    [Fact]
    public void AReplacementRedrawsTheSpritesAndCannotLeadBack()
    {
        UIAtlas other = NewAtlas("Test/Blue");
        Assert.False(other.ContainSprite("white"));
        // Gives the blue area the name the shown sprite asks for, so that the sprite finds it once
        // the atlas is replaced.
        other.spriteList = [new() { name = "white", outer = other.spriteList[0].outer }];
        Ui.AddSprite();
        World.Step();

        Ui.Atlas.replacement = other;
        // Would close a circle of two atlases that stand in for each other. The setter refuses it,
        // so the replacement stays null.
        other.replacement = Ui.Atlas;
        World.Step();
        AssertShows(0, 0, Color.Blue);
        Assert.Null(other.replacement);

        Ui.Atlas.replacement = null;
        World.Step();
        AssertShows(0, 0, Color.White);
    }

    /// <summary>
    /// An empty search lists the names sorted without regard to case and leaves out the nameless
    /// sprite. A full match, also without regard to case, is returned alone, even though "button
    /// red big" holds the same words. Otherwise all keywords must occur, in any order, and the
    /// results keep the order of the atlas.
    /// </summary>
    [Theory]
    [InlineData("", "Button Red", "button red big", "Icon", "red_button")]
    [InlineData("BUTTON RED", "Button Red")]
    [InlineData("red  Button", "red_button", "Button Red", "button red big")]
    public void SpritesAreListedByNameOrKeywords(string match, params string[] expected)
    {
        string[] names = ["red_button", "Icon", "", "Button Red", "button red big"];
        Ui.Atlas.spriteList = [.. names.Select(name => new UIAtlas.Sprite { name = name })];

        Assert.Equal(expected, Ui.Atlas.GetListOfSprites(match));
    }

    [Fact]
    public void EveryHeuristicPlacesRectanglesApartAndInsideTheBin()
    {
        var random = new Random(1);
        foreach (FreeRectChoiceHeuristic method in Enum.GetValues<FreeRectChoiceHeuristic>())
        {
            // Sides of 4 to 29 average 16.5, so 80 rectangles cover more than the 128 by 96 bin
            // and some must be left over. Insert takes those it places out of the waiting list,
            // which is why the two counts add up to 80.
            List<Rect> waiting = [.. Enumerable.Range(0, 80).Select(_ => new Rect(0, 0, random.Next(4, 30), random.Next(4, 30)))];
            List<Rect> placed = [];
            var packer = new UITexturePacker(128, 96, rotations: true);
            packer.Insert(waiting, placed, method);

            Assert.Equal(80, waiting.Count + placed.Count);
            Assert.InRange(packer.Occupancy(), 0.75f, 1);
            Assert.All(placed, place => Assert.True(place is { x: >= 0, y: >= 0, XMax: <= 128, YMax: <= 96 }));
            // A rectangle overlaps itself, so exactly one hit means that it is clear of the
            // others.
            Assert.All(placed, place => Assert.Single(placed, place.Overlaps));
        }
    }

    private UIAtlas NewAtlas(string texturePath)
    {
        var atlas = new SceneObject("Packed").AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(UIShaders.Load(UIShaders.Plain));
        atlas.AddTex(texturePath);
        atlas.UpdateAtlas();
        return atlas;
    }
}
