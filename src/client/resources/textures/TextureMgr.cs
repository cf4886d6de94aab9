using Bexu.Script;
using Bexu.UI;

namespace Bexu.Resources;

/// <summary>
/// Keeps one material for each raw texture of the pack store and each downloaded picture, by path or address, until it is
/// released. Every material owns its texture.
/// </summary>
public sealed class TextureMgr : Singleton<TextureMgr>
{
    public enum TextureResizeType
    {
        NotResize,
        ResizeBasedOnOrigin,
        ResizeBasedOnWidth,
        ResizeBasedOnHeight,
    }

    private const string TextureFolder = "Textures/";

    /// <summary>The side of the blank texture that is left when downloaded bytes are no picture.</summary>
    private const int UndecodedSide = 100;

    private readonly Dictionary<string, Material> mTextures = [];

    public TextureMgr() => FrameLoop.ShuttingDown += () => ReleaseAll(true);

    /// <summary>
    /// Reads a PNG when <paramref name="transparent"/>, else a JPEG. A missing one gives a texture of one pixel.
    /// </summary>
    public Material LoadTexture(string path, bool transparent) => BaseLoadTexture(UIShaders.Plain, path, transparent);

    public Material LoadTextureWithShader(string shaderName, string path, bool transparent) =>
        BaseLoadTexture(shaderName, path, transparent);

    /// <summary>Also shows the material on the widget, and fits the widget to the picture.</summary>
    public Material LoadResizeTexture(UITexture texture, string shaderName, string path, bool transparent, TextureResizeType type)
    {
        Material material = BaseLoadTexture(shaderName, path, transparent);
        texture.material = material;
        ResizeUITexture(material, texture, type);
        return material;
    }

    public Material? GetPoolTexture(string url) => mTextures.GetValueOrDefault(url);

    /// <summary>Keeps the picture of a finished download, and destroys the one that the address had.</summary>
    public Material LoadNetTexture(string url, WebRequest www)
    {
        ReleaseMaterial(url);
        return LoadNetTextureByWWW(url, www);
    }

    /// <summary>Keeps the picture of a finished download, unless the address has one.</summary>
    public Material LoadNetTextureByWWW(string url, WebRequest www) => LoadNetTexturePlus(url, UIShaders.Plain, www.Bytes);

    public Material LoadNetTexturePlus(string url, string shaderName, byte[] pngByte) =>
        GetPoolTexture(url) ?? Keep(url, shaderName, new Texture2D(UndecodedSide, UndecodedSide), pngByte);

    public bool CheckIfInMgr(Material? mat) => mat != null && mTextures.ContainsValue(mat);

    public void ReleaseMaterial(string textname)
    {
        if (mTextures.Remove(textname, out Material? material))
            DestroyWithTexture(material);
    }

    public void ReleaseAll(bool isDestroy)
    {
        if (isDestroy)
        {
            foreach (Material material in mTextures.Values)
                DestroyWithTexture(material);
        }
        mTextures.Clear();
    }

    /// <summary>
    /// Shows the first picture of the sprite sheet at <paramref name="path"/>, or nothing when that is no sheet.
    /// </summary>
    public void SetSpriteRenderSpr(Sprite2D sr, string path)
    {
        sr.Sheet = ResLoader.Load(path, typeof(SpriteSet)) as SpriteSet;
        if (sr.Sheet is { Frames: [var first, ..] })
            sr.SetSprite(first.Name);
    }

    /// <summary>Takes over a downloaded picture that is decoded already, unless the address has one.</summary>
    internal Material KeepNetTexture(string url, string shaderName, Texture2D picture) =>
        GetPoolTexture(url) ?? Keep(url, shaderName, picture, image: null);

    private static void ResizeUITexture(Material newMat, UITexture texture, TextureResizeType resizeType)
    {
        if (newMat.MainTexture is not { } picture)
            return;
        Vector2 size = texture.Dimensions;
        texture.Dimensions = resizeType switch
        {
            TextureResizeType.ResizeBasedOnOrigin => new Vector2(picture.Width, picture.Height),
            TextureResizeType.ResizeBasedOnWidth => new Vector2(size.x, size.x / picture.Width * picture.Height),
            TextureResizeType.ResizeBasedOnHeight => new Vector2(size.y / picture.Height * picture.Width, size.y),
            _ => size,
        };
    }

    private static void DestroyWithTexture(Material material)
    {
        if (material == null)
            return;
        EngineObject.Destroy(material.MainTexture);
        EngineObject.Destroy(material);
    }

    private Material BaseLoadTexture(string shaderName, string path, bool transparent)
    {
        if (GetPoolTexture(path) is { } known)
            return known;
        var texture = new Texture2D(1, 1, transparent ? TextureFormat.Rgba32 : TextureFormat.Rgb24)
        {
            name = path + (transparent ? ".png" : ".jpg"),
            Wrap = TextureWrap.Clamp,
        };
        return Keep(path, shaderName, texture, ResLoader.LoadRaw(TextureFolder + texture.name));
    }

    private Material Keep(string key, string shaderName, Texture2D texture, byte[]? image)
    {
        if (image is not null)
            texture.LoadImage(image);
        return mTextures[key] = new Material(UIShaders.Load(shaderName)) { MainTexture = texture };
    }
}
