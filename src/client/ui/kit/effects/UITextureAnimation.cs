namespace Bexu.UI;

/// <summary>
/// Flips the object's <see cref="UITexture"/> through a list of textures. Unless it loops, it then hides the object.
/// </summary>
public sealed class UITextureAnimation : Behaviour
{
    public Texture?[] m_Textures = [];
    public bool mLoop;
    public int mFPS;

    private UITexture? m_UITexture;
    private FrameTimer _timer;
    private int mIndex;

    protected override void OnCreate() => m_UITexture = GetComponent<UITexture>();

    protected override void Update()
    {
        if (m_Textures.Length < 2 || !_timer.IsDue(mFPS))
            return;
        mIndex = (mIndex + 1) % m_Textures.Length;
        m_UITexture.OrNull()?.MainTexture = m_Textures[mIndex];
        if (mIndex == 0 && !mLoop)
            gameObject.SetActive(false);
    }
}
