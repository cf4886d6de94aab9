namespace Nimbra;

/// <summary>Rooms need <see cref="RealTime"/>; messages that become text need <see cref="Translation"/>.</summary>
public enum NimbraVoiceMode
{
    RealTime = 0,
    Messages = 1,
    Translation = 2,
    RSTT = 3,
    HIGHQUALITY = 4,
}

/// <summary>In a national room only anchors speak.</summary>
internal enum NimbraVoiceRole
{
    ANCHOR = 1,
    AUDIENCE = 2,
}
