using Bexu.Boot;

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

    /// <summary>
    /// Takes back this run's guess of a wide screen when the phone is one of <paramref name="models"/>, a list joined by
    /// commas. The stored type keeps the guess.
    /// </summary>
    public int CorrectDefaultScreenType(string? models)
    {
        LogCorrection($"m_ScreenType1 : {m_ScreenType}");
        if (!isDefaultScreenType || m_ScreenType != Wide)
        {
            LogCorrection($"m_ScreenType3 : {m_ScreenType}");
            return m_ScreenType;
        }

        if (!string.IsNullOrEmpty(models) && IsThisPhoneAmong(models))
            m_ScreenType = Ordinary;
        LogCorrection($"m_ScreenType2 : {m_ScreenType}");
        return m_ScreenType;
    }

    private static bool IsThisPhoneAmong(string models)
    {
        string phoneModel = PluginTool.SharedInstance().GetPhoneModel() ?? "";
        LogCorrection("phoneModel : " + phoneModel);
        return models.Split(',').Contains(phoneModel);
    }

    private static void LogCorrection(string line) => ZQDebug.Log("[GameSettings] CorrectDefaultScreenType " + line);
}
