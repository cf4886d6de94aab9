/*
 * Exercises the stack of material states on one avatar: pushing, removing, expiring and restoring.
 * The constructor packs one asset for each state, builds a body with a green skin and starts an
 * AvatarMaterialManager on it; the tests then read the skin's shader, colour, numbers and
 * keywords. The manager is not driven by the world, so Colors calls DoUpdate itself after each
 * frame.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class MaterialStackTests : IDisposable
{
    private readonly TestWorld _world = new() { FrameSeconds = 0.25 };
    private readonly AvatarMaterialManager _stack;
    private readonly Material _skin;

    public MaterialStackTests()
    {
        TestContent.Open(
            State("Red", "ChangeColor", """ "duration": 0.5 """),
            State("Blue", "ChangeColor", """ "duration": 0.5, "_Color": "#00f" """),
            State("Struck", "Struck", """ "_ScaleSize": 3 """),
            State("Hurt", "Hurt"),
            State("Ghost", "Transparent"),
            State("Grey", "Grey"),
            State("Soul", "AbstractSoul"),
            State("Flash", "BothColor"),
            State("NoShader", ""),
            ("resources/Skin.material.json", """{ "shader": "builtin:Opaque", "_Color": "#0f0" }"""));
        var body = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        // The empty slot and, below, an owner node without a renderer must both be tolerated by
        // the manager.
        body.SharedMaterials = [null, (Material)ResLoader.Load("Skin")!];
        var owner = new SceneObject("Hero").AddComponent<AnimationCallback>();
        owner.renderNodes = [owner.gameObject, body.gameObject];
        _stack = new AvatarMaterialManager(owner);
        _stack.DoStart();
        // Read after DoStart, because the manager works on this character's own copy and not on
        // the loaded Skin asset.
        _skin = body.SharedMaterials[1]!;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Ghost Struck Hurt", "Ghost")]
    [InlineData("Ghost Struck Hurt", "Struck")]
    [InlineData("Ghost Struck Hurt", "Hurt")]
    [InlineData("Grey Soul Hurt", "Soul")] // The soul turns grey too, and the grey below must outlast it.
    [InlineData("Flash Struck", "Struck")] // Both flash by one keyword.
    public void RemovingAStateLeavesWhatTheOthersAloneWouldGive(string order, string removed)
    {
        string[] all = order.Split(' ');
        string[] others = [.. all.Where(name => name != removed)];
        // The look with the other states alone is recorded first and serves as the expectation;
        // after ClearState the full set is pushed and one state is taken out of it.
        Push(others);
        string expected = Look();
        _stack.ClearState();

        Push(all);
        _stack.ChangeMaterialBack(removed);
        Assert.Equal(expected, Look());

        Array.ForEach(others, _stack.ChangeMaterialBack);
        // With the last state gone, the skin must be back at its packed shader and colour, with no
        // keyword left over.
        Assert.Equal((Shader.Opaque, Color.Green), (_skin.Shader, _skin.Color));
        Assert.Empty(_skin.Keywords);
    }

    [Fact]
    public void TintsMixOnThisCharacterAloneAndExpireOneInAFrame()
    {
        _stack.ChangeMaterial("Red", permannet: false);
        _stack.ChangeMaterial("Blue", permannet: false);

        Assert.Equal(Color.Green, ((Material)ResLoader.Load("Skin")!).Color);
        // Both tints last 0.5 seconds, so both are due in the second frame. Only Blue goes then,
        // which leaves plain red, and Red follows in the third.
        Assert.Equal([new Color(0.5f, 0, 0.5f), Color.Red, Color.Green], Colors(3));
    }

    [Fact]
    public void PushingAnAssetAgainReplacesItsState()
    {
        Push("Red");
        Assert.Equal(Color.Red, Colors(20)[^1]);

        _stack.ChangeMaterial("Red", permannet: false);
        // Had the permanent state stayed below the new one, the second colour would still be red.
        // The new state is due after two frames of 0.25.
        Assert.Equal([Color.Red, Color.Green], Colors(2));
    }

    [Fact]
    public void RestoringOnlyTheColoursOfAStateLeavesTheRestOfIt()
    {
        var asset = (MaterialParameterAsset)ResLoader.Load("Ghost")!;
        var state = new MatState(new MatShaderGroup(SceneObject.FindAllOfType<SkinnedMeshRenderer>()), asset, permanent: true);
        state.Apply();
        Assert.NotEqual(Color.Green, _skin.Color);

        state.RestoreColor();
        // Only the colour returns to green; the shader and the outline size of 0.1 still belong to
        // the state.
        Assert.Equal((asset.LoadShader(), Color.Green, 0.1f), (_skin.Shader, _skin.Color, _skin.GetFloat("_ScaleSize")));
    }

    [Fact]
    public void BadPathsAreLoggedAndChangeNothing()
    {
        _world.ClearLog();
        Push("Red", "Skin", "NoShader");
        _stack.ChangeMaterialBack("Skin");
        _stack.ChangeMaterialBack("Blue");

        Assert.Equal(Color.Red, _skin.Color);
        // Skin is a material and not a parameter asset, so it fails both ways. Removing Blue,
        // which exists but was never pushed, logs nothing.
        Assert.Equal(
            [
                "ChangeMaterial() null mat parameter where path = Skin,PrefPath:",
                "null shader @ null",
                "ChangeMaterialBack() null mat parameter where path = Skin",
            ],
            _world.Lines);
    }

    private static (string, string) State(string name, string kind, string fields = "") =>
        ($"resources/{name}.asset.json", $$"""{ "$type": "MaterialParameterAsset{{kind}}", {{fields}} }""");

    /// <summary>
    /// Pushes permanent states, so that none expires while a test compares looks.
    /// </summary>
    private void Push(params string[] paths) => Array.ForEach(paths, path => _stack.ChangeMaterial(path, permannet: true));

    /// <summary>
    /// Gathers the values that the states change into one text; the keywords are sorted so that the
    /// order of pushing does not matter.
    /// </summary>
    private string Look() => string.Join(' ', _skin.Shader!.name, _skin.Color, _skin.GetFloat("_ScaleSize"),
        _skin.GetFloat("_TimePeriod"), string.Join(',', _skin.Keywords.Order()));

    private Color[] Colors(int frames) => [.. Enumerable.Range(0, frames).Select(_ =>
    {
        _world.Step();
        _stack.DoUpdate();
        return _skin.Color;
    })];
}
