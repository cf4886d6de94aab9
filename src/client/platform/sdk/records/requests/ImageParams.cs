namespace Nexa;

/// <summary>A picture to share.</summary>
internal sealed class ImageParams
{
    public string? android_imagePath;
}
