using Bexu.Resources;
using Bexu.Script;

namespace Bexu.UI;

/// <summary>Draws one whole texture with a material of its own. The textures stay the loader's.</summary>
public class UITexture : UIWidget
{
    private const string CoolDownMaskPath = "UI/Icon/Joystick/cooldown";

    /// <summary>Shifts each edge of the texture coordinates, in the widget's pixels: left, bottom, right, top.</summary>
    public Vector4 UVOffset;

    /// <summary>A note for whoever edits the template; the kit doesn't read it.</summary>
    public string? MaterialPath;

    // Until the widget is created, its material is the template's, which is not the widget's to change or destroy.
    private bool _ownsMaterial;

    /// <summary>The widget keeps a copy of what is written, and destroys the copy that it had.</summary>
    public override Material? material
    {
        get => mMat;
        set => Own(value != null ? new Material(value) : null);
    }

    /// <summary>Writing a texture to a widget without material gives it the plain look.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set
        {
            if (mMat == null && value != null)
                UseLook(UIShaders.Plain);
            if (mMat == null)
                return;
            OwnTemplateMaterial();
            mMat.MainTexture = value;
            mChanged = true;
            if (mPanel == null)
                return;
            mPanel.MarkMaterialAsChanged(mMat, sort: false);
            mPanel.ChangeMtl = true;
        }
    }

    public static void ReleaseMaterialAndTexture(Material? material)
    {
        if (material != null)
            material.MainTexture = null;
    }

    /// <summary>
    /// Null clears the texture, as does a path that has none. An empty path is a script's mistake, and is logged there.
    /// </summary>
    public void SetMainTextureByPath(string? path)
    {
        if (path == "")
            LuaInstance.instance.Get().L_DoString("LuaDebug.LogError('Set Texture name is null')");
        else
            MainTexture = Load(path);
    }

    public void SetCommonTexture(string? path)
    {
        UseLook(UIShaders.Plain);
        SetMainTextureByPath(path);
    }

    public void SetGrayTexture(string? path)
    {
        UseLook(UIShaders.Gray);
        SetMainTextureByPath(path);
    }

    /// <summary>Makes the widget a cool-down wipe over the texture at <paramref name="path"/>, one that has run out.</summary>
    public void SetUpCDTexture(string? path)
    {
        Material coolDown = UseLook(UIShaders.CoolDown);
        SetMainTextureByPath(CoolDownMaskPath);
        coolDown.SetTexture("_ShowTex", Load(path));
        coolDown.SetFloat("_CullOff", 1);
    }

    public void AddFogTexture(Texture? texture)
    {
        UseLook(UIShaders.Fog);
        MainTexture = texture;
    }

    /// <summary>Loads at once, despite the name; scripts still pass the suffix, which has no use.</summary>
    public Texture2D? AysnLoadTex(string? path, string? suffix) => Load(path);

    public bool IsNoLoaded() => mainTexture == null;

    public void ReleaseSyncLoadMaterial() => Own(null);

    public override void MakePixelPerfect()
    {
        if (mainTexture.OrNull() is not { } texture)
            return;
        transform.localScale = Vector3.One;
        Dimensions = new Vector2(texture.Width, texture.Height);
    }

    /// <summary>Grows a picture made for a 16:9 screen until it covers this one.</summary>
    public void SetPixelScreen()
    {
        if (mainTexture.OrNull() is { } texture)
            Dimensions = new Vector2(texture.Width, texture.Height) * ScreenFit.WidescreenCover;
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        var uv = new Vector4(UVOffset.x / mWidth, UVOffset.y / mHeight, UVOffset.z / mWidth + 1, UVOffset.w / mHeight + 1);
        Quads(verts, uvs, cols).Add(drawingDimensions, uv, color);
    }

    // The panel draws with this very material, so values that callers set on it show without a rebuild.
    internal override void OnAddWidget()
    {
        if (mPanel != null && mMat != null)
            mPanel.OnCheckRenderMat.Add(mMat);
    }

    internal override void OnRemoveWidget()
    {
        if (mPanel != null && mMat != null)
            mPanel.OnCheckRenderMat.Remove(mMat);
    }

    protected override void OnCreate() => OwnTemplateMaterial();

    protected override void OnDestroy()
    {
        Own(null);
        base.OnDestroy();
    }

    private static Texture2D? Load(string? path) =>
        string.IsNullOrEmpty(path) ? null : ResLoader.Load(path, typeof(Texture2D)) as Texture2D;

    private Material UseLook(string shaderPath)
    {
        var look = new Material(UIShaders.Load(shaderPath));
        Own(look);
        return look;
    }

    private void OwnTemplateMaterial()
    {
        if (mMat != null && !_ownsMaterial)
            Own(new Material(mMat));
    }

    private void Own(Material? next)
    {
        Material? previous = _ownsMaterial ? mMat : null;
        _ownsMaterial = next != null;
        base.material = next;
        if (previous == null)
            return;
        ReleaseMaterialAndTexture(previous);
        Destroy(previous);
    }
}
