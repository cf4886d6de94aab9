namespace Bexu.UI;

/// <summary>Names the two widgets of a voice message's bubble.</summary>
public sealed class UIVoiceChat : Behaviour
{
    /// <summary>The bubble; in a <see cref="UIHyperLabel"/> the message takes its width.</summary>
    public UISprite? BackgroundSprite;

    /// <summary>Shows how long the message is.</summary>
    public UILabel? TimeLabel;
}
