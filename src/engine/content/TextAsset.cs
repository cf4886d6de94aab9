using System.Text;

namespace Bexu.Engine;

/// <summary>The unchanged content of a text file.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    internal override Asset Copy() => new TextAsset([.. Bytes]) { name = name + "(Clone)" };
}
