using Bexu.Packer;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Testing;

/// <summary>
/// An interface as a scene has it (root, event camera, one panel) with content opened and a small atlas to draw from.
/// Positions are interface units from the screen's centre; at 1280 by 720 a unit is a pixel.
/// </summary>
internal sealed class TestInterface
{
    public const int Layer = 5;

    /// <summary>
    /// Three sprites of 16 by 16: "white"; "frame", green inside a red border of 4; and "corners", whose quarters are red and
    /// green above blue and white.
    /// </summary>
    public const string AtlasPath = "Test/Atlas";

    private static readonly (string, string) AtlasFile = ($"resources/{AtlasPath}.template.json", """
        { "UIAtlas": {
          "material": { "shader": "Shader/VUMA/Shaders/Unlit - Transparent Colored", "_MainTex": {
            "size": [64, 32], "filter": "point", "shapes": [
              { "rect": [0, 0, 48, 16], "fill": "#fff" },
              { "rect": [16, 0, 24, 16], "fill": "#f00" }, { "rect": [20, 4, 8, 8], "fill": "#0f0" },
              { "rect": [40, 0, 8, 8], "fill": "#0f0" }, { "rect": [32, 8, 8, 8], "fill": "#00f" } ] } },
          "sprites": [
            { "name": "white", "outer": [0, 0, 16, 16], "inner": [0, 0, 16, 16] },
            { "name": "frame", "outer": [16, 0, 16, 16], "inner": [20, 4, 8, 8] },
            { "name": "corners", "outer": [32, 0, 16, 16], "inner": [32, 0, 16, 16] } ] } }
        """);

    private static readonly Lazy<PackedContent> WithAtlas = new(() => TestContent.Pack(AtlasFile));

    private readonly TestWorld _world;

    /// <param name="files">Further content, named as for <see cref="TestContent"/>.</param>
    public TestInterface(TestWorld world, params (string Path, string Text)[] files)
    {
        _world = world;
        TestContent.Open(files.Length == 0 ? WithAtlas.Value : TestContent.Pack([AtlasFile, .. files]));
        Atlas = ((SceneObject)ResLoader.Load(AtlasPath)!).GetComponent<UIAtlas>()!;
        Root = new SceneObject("UI Root") { Layer = Layer }.AddComponent<UIRoot>();
        Camera = Add<Camera>(Root.gameObject);
        (Camera.Orthographic, Camera.OrthographicSize, Camera.NearClip, Camera.FarClip) = (true, 1, -2, 2);
        (Camera.CullingMask, Camera.BackgroundColor) = (1 << Layer, Color.Black);
        Events = Camera.gameObject.AddComponent<UICamera>();
        Panel = Add<UIPanel>(Camera.gameObject);
    }

    public UIRoot Root { get; }

    public Camera Camera { get; }

    public UICamera Events { get; }

    public UIPanel Panel { get; }

    public UIAtlas Atlas { get; }

    /// <summary>A component on a new child of <paramref name="parent"/>, by default of the panel.</summary>
    public T Add<T>(SceneObject? parent = null, float x = 0, float y = 0) where T : Component
    {
        T component = VUMATools.AddChild<T>(parent ?? Panel.gameObject);
        component.transform.localPosition = new Vector3(x, y);
        return component;
    }

    /// <summary>A white square of 100.</summary>
    public UISprite AddSprite(float x = 0, float y = 0, SceneObject? parent = null) => AddSprite<UISprite>("white", x, y, parent);

    public T AddSprite<T>(string spriteName, float x = 0, float y = 0, SceneObject? parent = null) where T : UISprite
    {
        T sprite = Add<T>(parent, x, y);
        sprite.atlas = Atlas;
        sprite.spriteName = spriteName;
        return sprite;
    }

    /// <summary>The pixel, counted from the bottom left, at which a point of the interface is shown.</summary>
    public Vector2 ToScreen(float x, float y) => Camera.WorldToScreenPoint(Root.transform.TransformPoint(new Vector3(x, y)));

    /// <summary>Presses and releases the mouse's button at a point of the interface, a frame for each.</summary>
    public void Click(float x, float y) => Drag(new Vector2(x, y), new Vector2(x, y), frames: 0);

    /// <summary>Presses at one point of the interface, moves to the other in equal steps and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        InputFeed.MouseMove(ToScreen(from.x, from.y));
        InputFeed.MouseButton(0, true);
        _world.Step();
        for (int frame = 1; frame <= frames; frame++)
        {
            Vector2 point = Vector2.Lerp(from, to, (float)frame / frames);
            InputFeed.MouseMove(ToScreen(point.x, point.y));
            _world.Step();
        }
        InputFeed.MouseButton(0, false);
        _world.Step();
    }
}
