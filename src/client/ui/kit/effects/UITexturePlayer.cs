namespace Bexu.UI;

/// <summary>Loads textures into a <see cref="UITexture"/> by path, each at its own time.</summary>
public sealed class UITexturePlayer : Behaviour
{
    public UITexture? mTexture;
    public bool Loop;

    [Stored] internal List<TextureInfo> mTextureInfos = [];

    private float beginTime;
    private int index;

    protected override void OnEnable() => (beginTime, index) = (0, 0);

    protected override void Start() => mTextureInfos = [.. mTextureInfos.OrderBy(entry => entry.beginTime)];

    protected override void Update()
    {
        beginTime += FrameClock.DeltaTime;
        for (; index < mTextureInfos.Count && mTextureInfos[index].beginTime < beginTime; index++)
            mTexture.OrNull()?.SetMainTextureByPath(mTextureInfos[index].texPath);
        // The next round waits for the next frame: entries with negative times are always due.
        if (Loop && index >= mTextureInfos.Count)
            (beginTime, index) = (0, 0);
    }

    [Serializable]
    internal sealed class TextureInfo
    {
        public string texPath = "";
        public float beginTime = 0;
    }
}
