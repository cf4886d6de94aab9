/*
 * Checks widgets that show a single texture: loading by path, the grey, fog and cool-down looks,
 * materials that come from templates, and sizing by the texture. The constructor hands the base
 * class the textures and templates as pairs of path and content, so the tests load them by path
 * like real resources. Most checks change the widget, step the world and compare pixels, where red
 * stands for the loaded texture.
 */
using Bexu.Resources;
using Bexu.Testing;

namespace Bexu.UI.Tests;

/// <summary>
/// The Attached template names its texture only as "Red", while the tests and the other template
/// use the path from the resource root.
/// </summary>
public sealed class TextureWidgetTests() : KitPictureTest(
    ("resources/UI/Texture/Red.texture.json", """{ "size": [64, 36], "background": "#f00" }"""),
    ("resources/UI/Icon/Joystick/cooldown.texture.json", """{ "size": 4, "background": "#fff" }"""),
    ("resources/Test/Attached.template.json", """
        { "UITexture": {}, "AttachTexture": { "mTexturePath": "Red", "FixTexSize": true } }
        """),
    ("resources/Test/Picture.template.json", """
        { "UITexture": { "mMat": { "shader": "Shader/VUMA/Shaders/Unlit - Gray", "_MainTex": "UI/Texture/Red" } } }
        """))
{
    private const string Red = "UI/Texture/Red";

    [Theory]
    [InlineData(null)]
    [InlineData("UI/Texture/Missing")]
    public void AWidgetWhoseTextureIsGoneIsNotDrawn(string? path)
    {
        var picture = Ui.Add<UITexture>();
        picture.SetMainTextureByPath(Red);
        World.Step();
        AssertShows(0, 0, Color.Red);

        // A null path and a path without a file end alike: the old picture must not linger, and a
        // later good path must bring the widget back.
        picture.SetMainTextureByPath(path);
        World.Step();
        Assert.True(picture.IsNoLoaded());
        AssertShows(0, 0, Color.Black);

        picture.SetMainTextureByPath(Red);
        World.Step();
        AssertShows(0, 0, Color.Red);
    }

    /// <summary>
    /// An empty path from a script differs from null: it is logged through the script's own
    /// LuaDebug, and the widget keeps what it had. The host supplies a LogError that records the
    /// message.
    /// </summary>
    [Fact]
    public void AScriptsEmptyPathIsReportedToItAndKeepsThePicture()
    {
        var scripts = new ScriptHost("LuaDebug = { LogError = record }");
        scripts.Set("picture", Ui.Add<UITexture>());

        scripts.Run($"picture:SetMainTextureByPath('{Red}') picture:SetMainTextureByPath('')");
        World.Step();

        Assert.Equal(["Set Texture name is null"], scripts.Recorded);
        AssertShows(0, 0, Color.Red);
    }

    [Fact]
    public void TheGreyAndFogLooksReplaceTheMaterial()
    {
        var picture = Ui.Add<UITexture>();
        picture.SetGrayTexture(Red);
        Material grey = picture.material!;
        World.Step();
        // Pure red has a luminance of 0.299, the usual weight of red in a grey conversion.
        AssertShows(0, 0, Color.White * 0.299f);

        // Point filtering keeps the two pixels apart, so the left half of the widget reads pure
        // black and the right half pure red.
        var fog = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        fog.SetPixels([Color.Black, Color.Red]);
        fog.Apply();
        picture.AddFogTexture(fog);
        Ui.AddSprite().depth = -1;
        World.Step();
        // Where the fog is black, the white sprite behind shows unchanged; where it is red, only
        // 0.4 of it is left.
        AssertShows(-25, 0, Color.White);
        AssertShows(25, 0, Color.White * 0.4f);
        // The widget made the grey material itself and must destroy it when the fog replaces it.
        Assert.True(grey.IsDestroyed);
    }

    [Theory]
    [InlineData(UIDrawCall.Clipping.None)]
    [InlineData(UIDrawCall.Clipping.SoftClip)]
    public void TheCoolDownWipeFollowsItsMaterialWithoutARebuild(UIDrawCall.Clipping clipping)
    {
        Ui.Panel.clipping = clipping;
        var ring = Ui.Add<UITexture>();
        ring.SetUpCDTexture(Red);
        World.Step(2);
        Assert.Equal(0, Canvas.Count(pixel => pixel.r > 0));

        int fills = Ui.Panel.FillCount;
        // Only the material changes here. The value has to reach the screen through the clipped
        // look as well, and the fill count shows that no mesh was rebuilt.
        ring.material!.SetFloat("_CullOff", 0.25f);
        World.Step();
        AssertShows(25, 25, Color.Black);
        // A quarter of the 10000 pixels is wiped, beginning in the upper right.
        Assert.Equal(7500, Canvas.Count(pixel => pixel.r > 0));
        Assert.Equal(fills, Ui.Panel.FillCount);
    }

    [Fact]
    public void CopiesOfATemplateLeaveItsMaterialAlone()
    {
        var template = (SceneObject)ResLoader.Load("Test/Picture")!;
        SceneObject first = VUMATools.AddChild(Ui.Panel.gameObject, template)!;
        // If this were written to the template's material, the second copy would show the atlas
        // instead of the grey red.
        first.GetComponent<UITexture>()!.MainTexture = Ui.Atlas.texture;
        EngineObject.Destroy(first);
        World.Step();

        VUMATools.AddChild(Ui.Panel.gameObject, template);
        World.Step();
        AssertShows(0, 0, Color.White * 0.299f);
    }

    /// <summary>
    /// The texture grows with the interface, by the larger of its ratios to 1280 by 720. At 2340 by
    /// 1080 the interface is 1560 by 720, so 64 by 36 times 1.21875 gives 78 by 43.9, rounded to
    /// 44.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 64, 36)]
    [InlineData(2340, 1080, 78, 44)]
    [InlineData(1024, 768, 85, 48)]
    public void AnAttachedTextureTakesItsSizeAndCanCoverTheScreen(int screenWidth, int screenHeight, int width, int height)
    {
        Screen.Resize(screenWidth, screenHeight);
        var picture = VUMATools.AddChildByResourcesPath("Test/Attached", Ui.Panel.gameObject)!.GetComponent<UITexture>()!;
        // The size is already right before any step, so it is set while the copy is being made.
        Assert.Equal(new Vector2(64, 36), picture.Dimensions);

        picture.SetPixelScreen();
        Assert.Equal(new Vector2(width, height), picture.Dimensions);
    }
}
