namespace Bexu.Script;

/// <summary>
/// Holds the screen type, which anchors read when they wake: 0 is an ordinary screen, 1 a wide one, and 2 a wide one whose
/// top anchors move as well. Only scripts choose 2.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    private const string str_ScreenType = "ScreenType";
    private const int Ordinary = 0, Wide = 1, WideWithTopOffset = 2;

    private int m_ScreenType;

    /// <summary>The type was guessed from the screen's size in this run, and so may still be corrected.</summary>
    private bool isDefaultScreenType;

    public GameSettings() => FrameLoop.ShuttingDown += () => (m_ScreenType, isDefaultScreenType) = (Ordinary, false);

    public void Init() => InitScreenType();

    public void InitScreenType()
    {
        ZQDebug.Log("[GameSettings] InitScreenType");
        int stored = PlayerPrefsEx.GetIntWithDefault(str_ScreenType, -1);
        isDefaultScreenType = stored is < Ordinary or > WideWithTopOffset;
        if (isDefaultScreenType)
            SetScreenType(Screen.Width >= 2 * Screen.Height ? Wide : Ordinary);
        else
            m_ScreenType = stored;
    }

    public void SetScreenType(int sType)
    {
        m_ScreenType = sType;
        PlayerPrefsEx.SetInt(str_ScreenType, sType);
    }

    public int GetScreenType() => m_ScreenType;
}
