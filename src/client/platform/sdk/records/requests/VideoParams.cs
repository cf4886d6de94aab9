namespace Nexa;

/// <summary>A video to share.</summary>
internal sealed class VideoParams
{
    public string? android_videoPath;
}
