using System.Diagnostics.CodeAnalysis;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// One material whose texture holds many pictures, and the named rectangles of those. It is prepared in a template or packed
/// at run time, and may forward everything to a replacement.
/// </summary>
public class UIAtlas : Behaviour
{
    public enum Coordinates
    {
        Pixels,
        TexCoords,
    }

    [Serializable]
    public sealed class Sprite
    {
        public string name = "Kelto Bug";
        public Rect outer = new(0, 0, 1, 1);
        public Rect outerOffset;
        public Rect oriOuter = new(0, 0, 1, 1);

        /// <summary>What a sliced sprite stretches and a tiled one repeats.</summary>
        public Rect inner = new(0, 0, 1, 1);

        public float paddingLeft;
        public float paddingRight;
        public float paddingTop;
        public float paddingBottom;

        public float borderLeft => inner.XMin - outer.XMin;

        public float borderRight => outer.XMax - inner.XMax;

        public float borderTop => inner.YMin - outer.YMin;

        public float borderBottom => outer.YMax - inner.YMax;

        public bool hasPadding => paddingLeft != 0 || paddingRight != 0 || paddingTop != 0 || paddingBottom != 0;
    }

    private const int LargestSide = 4096;

    [Stored] private Material? material;
    [Stored] private List<Sprite> sprites = [];
    [Stored] private Coordinates mCoordinates;
    [Stored] private UIAtlas? mReplacement;
    [Stored] private float mPixelSize = 1;
    [Stored] private List<string> spriteTex = [];
    private readonly Dictionary<string, Sprite> spriteLinkedName = [];
    private Texture2D? _packedTexture;

    public Material? spriteMaterial
    {
        get => Last.material;
        set
        {
            UIAtlas last = Last;
            bool wasDrawn = last.material != null;
            last.material = value;
            if (wasDrawn)
                last.MarkAsDirty();
        }
    }

    public List<Sprite> spriteList
    {
        get => Last.sprites;
        set
        {
            Last.sprites = value;
            Last.spriteLinkedName.Clear();
        }
    }

    public Texture? texture => spriteMaterial.OrNull()?.MainTexture;

    /// <summary>The unit of the sprites' rectangles; writing it converts them.</summary>
    public Coordinates coordinates
    {
        get => mReplacement != null ? mReplacement.mCoordinates : mCoordinates;
        set => Last.ConvertTo(value);
    }

    public UIAtlas? replacement
    {
        get => mReplacement;
        set
        {
            if (mReplacement == value)
                return;
            if (value != null && value.References(this))
            {
                ZQDebug.LogError($"The atlas {name} can't be replaced by one that leads back to it");
                return;
            }
            mReplacement = value;
            MarkAsDirty();
        }
    }

    /// <summary>The widget units that one pixel of a border or tile takes, from 0.25 to 4.</summary>
    public float pixelSize
    {
        get => Last.mPixelSize;
        set
        {
            float size = Math.Clamp(value, 0.25f, 4);
            if (size == pixelSize)
                return;
            Last.mPixelSize = size;
            Last.MarkAsDirty();
        }
    }

    /// <summary>The end of the chain of replacements, which holds the material and the sprites.</summary>
    private UIAtlas Last => mReplacement != null ? mReplacement.Last : this;

    public static int CompareString(string a, string b) => string.Compare(a, b, StringComparison.CurrentCulture);

    public static bool CheckIfRelated(UIAtlas? a, UIAtlas? b) => a != null && b != null && (a.References(b) || b.References(a));

    /// <summary>Whether <paramref name="atlas"/> is this one or lies along its chain of replacements.</summary>
    public bool References(UIAtlas? atlas) =>
        atlas != null && (atlas == this || (mReplacement != null && mReplacement.References(atlas)));

    public Sprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            ZQDebug.LogWarning("Expected a valid name, found nothing");
            return null;
        }
        Dictionary<string, Sprite> index = Last.spriteLinkedName;
        if (index.Count == 0)
        {
            foreach (Sprite sprite in spriteList)
                index.TryAdd(sprite.name, sprite);
        }
        return index.GetValueOrDefault(name);
    }

    public bool TryGetSprite(string? name, [NotNullWhen(true)] out Sprite? sprite) => (sprite = GetSprite(name)) != null;

    public bool ContainSprite(string? name) => GetSprite(name) != null;

    public List<string> GetListOfSprites()
    {
        List<string> names = SpriteNames();
        names.Sort(CompareString);
        return names;
    }

    /// <summary>The sprite of exactly that name or else those whose names hold each of its words, in any case.</summary>
    public List<string> GetListOfSprites(string? match)
    {
        if (string.IsNullOrEmpty(match))
            return GetListOfSprites();
        List<string> names = SpriteNames();
        if (names.Find(name => name.Equals(match, StringComparison.OrdinalIgnoreCase)) is { } exact)
            return [exact];
        string[] keywords = match.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return names.FindAll(name => keywords.All(keyword => name.Contains(keyword, StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>Has every sprite of this atlas look up its rectangle and material again.</summary>
    public void MarkAsDirty()
    {
        foreach (UISprite user in FindUsers())
        {
            UIAtlas? own = user.atlas;
            user.atlas = null;
            user.atlas = own;
        }
        UIFont.CreateInstance().MarkAsDirty();
    }

    public bool IsNoLoaded() => spriteMaterial == null || spriteMaterial.name == "DefaultUI";

    /// <summary>Registers a texture for the next packing; its path becomes its sprite's name.</summary>
    public void AddTex(string path)
    {
        if (!spriteTex.Contains(path))
            spriteTex.Add(path);
    }

    public void UpdateAtlas() => PackTextures();

    /// <summary>Rebuilds the texture and the sprites from the registered textures. If those don't fit, nothing changes.</summary>
    public void PackTextures()
    {
        List<(string Path, Texture2D Texture)> sources = LoadRegisteredTextures();
        var packed = new Texture2D(1, 1);
        Rect[]? places = UITexturePacker.PackTextures(packed, [.. sources.Select(s => s.Texture)], 4, 4, padding: 1, LargestSide);
        if (places == null)
        {
            Log.Error($"The textures of the atlas {name} don't fit into one; it stays as it was");
            Destroy(packed);
            return;
        }
        packed.Apply();
        spriteLinkedName.Clear();
        sprites = [.. sources.Zip(places, (source, place) => PackedSprite(source.Path, place, packed))];
        UsePackedTexture(packed);
    }

    protected override void OnDestroy() => Destroy(_packedTexture);

    private static Sprite PackedSprite(string path, Rect place, Texture2D packed)
    {
        Rect pixels = VUMAMath.ConvertToPixels(place, packed.Width, packed.Height, rounding: true);
        return new Sprite { name = path, outer = pixels, oriOuter = pixels, inner = pixels };
    }

    private List<(string Path, Texture2D Texture)> LoadRegisteredTextures()
    {
        List<(string, Texture2D)> sources = [];
        foreach (string path in spriteTex)
        {
            if (ResLoader.Load(path, typeof(Texture2D)) is Texture2D source)
                sources.Add((path, source));
            else
                Log.Error(path + ",PackTexture not found");
        }
        return sources;
    }

    // Packing moves every picture, so the sprites on screen must look theirs up again.
    private void UsePackedTexture(Texture2D packed)
    {
        Destroy(_packedTexture);
        _packedTexture = packed;
        if (material != null)
            material.MainTexture = packed;
        foreach (UISprite user in FindUsers())
            user.RefreshFromAtlas();
    }

    private List<UISprite> FindUsers() => [.. SceneObject.FindAllOfType<UISprite>().Where(s => CheckIfRelated(this, s.atlas))];

    private List<string> SpriteNames() =>
        [.. spriteList.Select(sprite => sprite.name).Where(name => !string.IsNullOrEmpty(name))];

    private void ConvertTo(Coordinates unit)
    {
        if (unit == mCoordinates)
            return;
        if (texture.OrNull() is not { } sheet)
        {
            ZQDebug.LogError("Can't switch coordinates until the atlas material has a valid texture");
            return;
        }
        mCoordinates = unit;
        foreach (Sprite sprite in sprites)
            (sprite.outer, sprite.inner) = (Convert(sprite.outer), Convert(sprite.inner));

        Rect Convert(Rect rect) => unit == Coordinates.TexCoords
            ? VUMAMath.ConvertToTexCoords(rect, sheet.Width, sheet.Height)
            : VUMAMath.ConvertToPixels(rect, sheet.Width, sheet.Height, rounding: true);
    }
}
