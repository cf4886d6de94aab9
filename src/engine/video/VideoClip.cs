namespace Bexu.Engine;

/// <summary>A movie among the resources, held as the bytes of its file.</summary>
public sealed class VideoClip : Asset
{
    [Stored] private byte[] _bytes = [];

    internal byte[] Bytes { get => _bytes; init => _bytes = value; }
}
