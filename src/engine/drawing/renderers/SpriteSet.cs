namespace Bexu.Engine;

/// <summary>Named pictures for <see cref="Sprite2D"/>, all cut from one material's texture.</summary>
public sealed class SpriteSet : Asset
{
    public Material? Material;
    public SpriteFrame[] Frames = [];

    public SpriteFrame? Find(string frameName)
    {
        foreach (SpriteFrame frame in Frames)
        {
            if (frame.Name == frameName)
                return frame;
        }
        return null;
    }
}

/// <summary>One picture of a <see cref="SpriteSet"/>.</summary>
[Serializable]
public sealed class SpriteFrame
{
    public string Name = "";

    /// <summary>In texture coordinates.</summary>
    public Rect Region = new(0, 0, 1, 1);

    /// <summary>In world units, at a sprite scale of 1.</summary>
    public Vector2 Size = new(1, 1);

    /// <summary>The point that lies on the object: (0, 0) is the bottom-left corner and (1, 1) the top-right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
}
