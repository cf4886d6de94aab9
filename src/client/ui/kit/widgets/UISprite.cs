using Bexu.Script;

namespace Bexu.UI;

/// <summary>Draws one named sprite of an atlas as a single quad.</summary>
public class UISprite : UIWidget
{
    /// <summary>Sizes the widget to the sprite's pixels when it starts.</summary>
    public bool IsKeepOriSize;

    [Stored] private UIAtlas? mAtlas;
    [Stored] private string? mSpriteName;
    private protected Rect mOuterUV;
    private UIAtlas.Sprite? mSprite;
    private Rect mOuter;
    private string? mLastName = "";

    /// <summary>Writing it also gives a sprite without a name the atlas's first one.</summary>
    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (mAtlas == value)
                return;
            mAtlas = value;
            if (string.IsNullOrEmpty(mSpriteName) && value != null && value.spriteList is [var first, ..])
                mSpriteName = first.name;
            RefreshFromAtlas();
        }
    }

    /// <summary>An empty or unknown name leaves the last picture showing.</summary>
    public string? spriteName
    {
        get => mSpriteName;
        set
        {
            if ((mSpriteName ?? "") == (value ?? ""))
                return;
            mSpriteName = value ?? "";
            LookUpSprite();
        }
    }

    /// <summary>The atlas's record of the sprite, once it has been looked up.</summary>
    public UIAtlas.Sprite? sprite
    {
        get => mSprite;
        set => mSprite = value;
    }

    public Rect outerUV
    {
        get
        {
            UpdateUVs();
            return mOuterUV;
        }
    }

    public override Vector2 pivotOffset
    {
        get
        {
            if (ResolveSprite() is not { } found)
                return default;
            Vector2 plain = OffsetOf(pivot);
            return new Vector2(
                Maths.Lerp(found.paddingLeft, -1 - found.paddingRight, -plain.x),
                Maths.Lerp(-found.paddingTop, found.paddingBottom + 1, plain.y));
        }
    }

    public override Vector4 drawingDimensions
    {
        get
        {
            if (mAtlas == null)
                ZQDebug.Log(name + "lose the atlas!");
            Vector4 edges = WithoutPadding(LocalEdges), borders = ScaledBorder, region = drawRegion;
            float fixedWidth = borders.x + borders.z, fixedHeight = borders.y + borders.w;

            // The borders keep their size however small the region, except that an empty bar shows nothing at all.
            return new Vector4(
                Maths.Lerp(edges.x, edges.z - fixedWidth, region.x),
                Maths.Lerp(edges.y, edges.w - fixedHeight, region.y),
                region.z == 0 ? edges.x : Maths.Lerp(edges.x + fixedWidth, edges.z, region.z),
                Maths.Lerp(edges.y + fixedHeight, edges.w, region.w));
        }
    }

    /// <summary>The border in the widget's units.</summary>
    private protected Vector4 ScaledBorder => border * (mAtlas != null ? mAtlas.pixelSize : 0);

    /// <summary>The sprite's size in pixels, with a z of 1 so that it can serve as a scale.</summary>
    public Vector3 GetSpriteSize() => PixelsOf(outerUV);

    public Vector2 GetSpriteSizeByName(string name)
    {
        if (mAtlas == null)
        {
            ZQDebug.Log("atlas is null!!");
            return default;
        }
        if (mAtlas.GetSprite(name) is not { } found)
        {
            ZQDebug.Log("GetSpriteSizeByName Wrong!Wrong spriteName.");
            return default;
        }
        return new Vector2(MathF.Round(Math.Abs(found.outer.Width)), MathF.Round(Math.Abs(found.outer.Height)));
    }

    public void AddAtlasTex(string path) => mAtlas.OrNull()?.AddTex(path);

    public void UpdateAtlas() => mAtlas.OrNull()?.UpdateAtlas();

    public virtual void UpdateUVs()
    {
        Init();
        if (mSprite == null || mSprite.outer == mOuter || mainTexture.OrNull() is not { } texture)
            return;
        mOuter = mSprite.outer;
        bool inPixels = mAtlas == null || mAtlas.coordinates == UIAtlas.Coordinates.Pixels;
        mOuterUV = inPixels ? VUMAMath.ConvertToTexCoords(mOuter, texture.Width, texture.Height) : mOuter;
        mChanged = true;
    }

    public virtual void MakePixelPerfectWithSizeInAtlas() => SizeTo(outerUV);

    /// <summary>Takes the material and the sprite from the atlas anew.</summary>
    internal void RefreshFromAtlas()
    {
        mOuter = default;
        material = mAtlas.OrNull()?.spriteMaterial;
        LookUpSprite();
    }

    internal override void OnAddWidget()
    {
        if (mAtlas != null)
            RefreshFromAtlas();
    }

    internal override void OnStart()
    {
        if (IsKeepOriSize)
            SizeTo(outerUV);
        if (mAtlas != null)
            UpdateUVs();
    }

    internal override bool OnUpdate()
    {
        if (mLastName == mSpriteName)
            return false;
        mLastName = mSpriteName;
        LookUpSprite();
        return true;
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        Vector4 area = drawingDimensions;
        if (!QuadWriter.IsEmpty(area))
            FillArea(Quads(verts, uvs, cols), area);
    }

    /// <summary>Writes the quads that cover <paramref name="area"/>, which is not empty.</summary>
    private protected virtual void FillArea(QuadWriter quads, Vector4 area) => quads.Add(area, QuadWriter.Edges(mOuterUV), color);

    private protected void Init()
    {
        if (mAtlas == null)
            return;
        if (material == null)
            material = mAtlas.spriteMaterial;
        ResolveSprite();
    }

    private protected UIAtlas.Sprite? ResolveSprite()
    {
        if (mSprite == null && mAtlas != null && !string.IsNullOrEmpty(mSpriteName))
            mSprite = mAtlas.GetSprite(mSpriteName);
        return mSprite;
    }

    private protected void SizeTo(Rect uv)
    {
        Vector3 pixels = PixelsOf(uv);
        SetDimesions((int)pixels.x, (int)pixels.y);
    }

    private void LookUpSprite()
    {
        mSprite = null;
        mChanged = true;
        if (ResolveSprite() != null)
            UpdateUVs();
    }

    private Vector3 PixelsOf(Rect uv) => mainTexture.OrNull() is { } texture
        ? new Vector3(MathF.Round(Math.Abs(uv.Width * texture.Width)), MathF.Round(Math.Abs(uv.Height * texture.Height)), 1)
        : new Vector3(0, 0, 1);

    private Vector4 WithoutPadding(Vector4 edges)
    {
        if (mSprite == null)
            return edges;
        int top = (int)mSprite.paddingTop, bottom = (int)mSprite.paddingBottom;
        int paddedHeight = top + bottom + (int)mSprite.outer.Height;

        // An atlas in texture coordinates has sprites less than one unit high.
        if (paddedHeight == 0)
            return edges;
        float unit = (float)height / paddedHeight;
        return edges with { y = edges.y + bottom * unit, w = edges.w - top * unit };
    }
}
