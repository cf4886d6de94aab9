/*
 * Covers three ways in which pictures reach the screen: TextureMgr, which keeps materials by name
 * or URL; sprite sheets set on a Sprite2D; and AtlasManager, which supplies replacement atlases
 * with materials of their own. TestInterface provides the content and the widgets, and TestCanvas
 * lets a test read a drawn pixel. Ownership is the recurring question: the tests check which
 * materials a release or a replacement destroys, stepping the world first so that the destruction
 * has taken place.
 */
using Bexu.UI;

namespace Bexu.Resources.Tests;

public sealed class TextureManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public TextureManagerTests() => _ui = new TestInterface(
        _world,
        ("textures/Sky.texture.json", """{ "size": [200, 100], "background": "#00f" }"""),
        ("resources/Flag.sprite.json", """{ "frames": [{ "name": "waving" }] }"""));

    private static TextureMgr Textures => TextureMgr.Instance;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The widget starts at 50 by 50 and the picture is 200 by 100. Keeping the width gives a
    /// height of 50 * 100 / 200 = 25; keeping the height gives a width of 50 * 200 / 100 = 100.
    /// </summary>
    [Theory]
    [InlineData(TextureMgr.TextureResizeType.NotResize, 50, 50)]
    [InlineData(TextureMgr.TextureResizeType.ResizeBasedOnOrigin, 200, 100)]
    [InlineData(TextureMgr.TextureResizeType.ResizeBasedOnWidth, 50, 25)]
    [InlineData(TextureMgr.TextureResizeType.ResizeBasedOnHeight, 100, 50)]
    public void AWidgetShowsTheTextureAtTheSizeAskedFor(TextureMgr.TextureResizeType type, int width, int height)
    {
        using var canvas = new TestCanvas();
        var widget = _ui.Add<UITexture>();
        widget.Dimensions = new Vector2(50, 50);

        Textures.LoadResizeTexture(widget, UIShaders.Plain, "Sky", true, type);
        _world.Step(2);

        Assert.Equal(new Vector2(width, height), widget.Dimensions);
        canvas.AssertPixel(640, 360, new Color(0, 0, 1, 1));
    }

    [Fact]
    public void AMaterialIsKeptUntilItIsReleasedAndAMissingPictureIsOnePixel()
    {
        // The opaque variant looks for Sky.jpg, which doesn't exist, so the material gets a
        // texture one pixel wide.
        Material missing = Textures.LoadTexture("Sky", transparent: false);
        Texture pixel = missing.MainTexture!;
        Assert.Equal(("Sky.jpg", 1), (pixel.name, pixel.Width));
        // A kept material is found by name alone; the other transparency setting doesn't cause a
        // new load.
        Assert.Same(missing, Textures.LoadTexture("Sky", transparent: true));

        // Only after this release can the name be loaded afresh, now with the picture that exists.
        Textures.ReleaseMaterial("Sky");
        Material sky = Textures.LoadTexture("Sky", transparent: true);
        // Without destruction the manager merely forgets the material, so sky stays usable but is
        // no longer listed.
        Textures.ReleaseAll(isDestroy: false);
        _world.Step();

        Assert.True(missing.IsDestroyed && pixel.IsDestroyed);
        Assert.Equal(200, sky.MainTexture!.Width);
        Assert.False(Textures.CheckIfInMgr(sky));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void OnlyOneKindOfDownloadReplacesAKnownPicture()
    {
        string path = Path.Combine(App.DataPath, "face.png");
        // The file is 8 pixels wide and the bytes given below are 4 wide, so the width tells which
        // picture a material shows.
        File.WriteAllBytes(path, new Texture2D(8, 8).EncodePng());
        using var download = WebRequest.Get("file://" + path);
        _world.AwaitWorkers(() => download.IsDone);
        Material known = Textures.LoadNetTexturePlus("url", UIShaders.Gray, new Texture2D(4, 4).EncodePng());

        // This call returns the known material and ignores the download, while LoadNetTexture
        // below replaces and destroys it.
        Assert.Same(known, Textures.LoadNetTextureByWWW("url", download));
        Material replacement = Textures.LoadNetTexture("url", download);
        _world.Step();

        Assert.True(known.IsDestroyed);
        Assert.Same(replacement, Textures.GetPoolTexture("url"));
        Assert.Equal(8, replacement.MainTexture!.Width);
    }

    [Fact]
    public void ASpriteRendererShowsASheetAndNothingElse()
    {
        var sprite = new SceneObject().AddComponent<Sprite2D>();

        Textures.SetSpriteRenderSpr(sprite, "Flag");
        Assert.Equal("waving", sprite.SpriteName);
        // An atlas is no sprite sheet, so the sheet set before is cleared and not left showing.
        Textures.SetSpriteRenderSpr(sprite, TestInterface.AtlasPath);
        Assert.Null(sprite.Sheet);
    }

    [Fact]
    public void AReplacementAtlasDrawsTheSamePicturesWithItsOwnMaterial()
    {
        using var canvas = new TestCanvas();
        var sprite = _ui.Add<UISprite>();
        (sprite.atlas, sprite.spriteName, sprite.Dimensions) = (_ui.Atlas, "frame", new Vector2(100, 100));

        // The added component swaps the sprite's atlas for the one that AtlasManager keeps for it.
        sprite.gameObject.AddComponent<AtlasSetter>();
        _world.Step(2);

        canvas.AssertPixel(640, 360, new Color(0, 1, 0, 1));
        Assert.Same(AtlasManager.GetAtlas(_ui.Atlas), sprite.atlas);
        Material own = sprite.atlas!.spriteMaterial!;
        AtlasManager.ReleaseAll();
        _world.Step();
        Assert.True(own.IsDestroyed);
        // ReleaseAll may destroy only the replacement's material; the source atlas keeps its own.
        Assert.False(_ui.Atlas.spriteMaterial!.IsDestroyed);
    }
}
