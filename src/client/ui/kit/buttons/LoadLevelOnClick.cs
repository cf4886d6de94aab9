using Bexu.Resources;

namespace Bexu.UI;

/// <summary>Loads a scene on a click.</summary>
public sealed class LoadLevelOnClick : Behaviour
{
    public string? levelName;

    private void OnClick()
    {
        if (!string.IsNullOrEmpty(levelName))
            SceneLoader.Instance.LoadScene(levelName);
    }
}
