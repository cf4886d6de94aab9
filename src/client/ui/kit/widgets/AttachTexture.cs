namespace Bexu.UI;

/// <summary>Shows a texture, named by a short path, on a texture widget: by default the one of the same object.</summary>
public class AttachTexture : Behaviour
{
    /// <summary>Sizes the widget to the texture after loading.</summary>
    public bool FixTexSize;

    public string RealPathFolder = "UI/Texture/";

    [Stored] private string? mTexturePath;
    [Stored] private UITexture? mTexture;

    /// <summary>The path below <see cref="RealPathFolder"/>.</summary>
    public string? TexturePath
    {
        get => mTexturePath;
        set
        {
            if (mTexturePath == value)
                return;
            mTexturePath = value;
            ChangedCurrentTexture(RealPathFolder + value);
        }
    }

    public void ChangedCurrentTexture(string? path)
    {
        if (mTexture == null)
            return;
        mTexture.SetMainTextureByPath(path);
        if (FixTexSize)
            mTexture.MakePixelPerfect();
    }

    protected override void OnCreate()
    {
        if (mTexture == null)
            mTexture = GetComponent<UITexture>();
        if (mTexture == null)
            Log.Error("Need uitexture");
        ChangedCurrentTexture(RealPathFolder + mTexturePath);
    }
}
