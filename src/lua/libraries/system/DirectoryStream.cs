namespace Bexu.Lua;

/// <summary>
/// What opening a directory to read gives, as the system gives a descriptor for it: the open succeeds, and every read then
/// fails with the system's reason. Writes fail as they do on any file that was opened only to read.
/// </summary>
internal sealed class DirectoryStream : Stream
{
    private long _position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => 0;

    public override long Position
    {
        get => _position;
        set => _position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => throw IsADirectory();

    public override int Read(Span<byte> buffer) => throw IsADirectory();

    public override long Seek(long offset, SeekOrigin origin) =>
        _position = (origin == SeekOrigin.Current ? _position : 0) + offset;

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public static SystemError IsADirectory() => new("Is a directory", SystemError.IsADirectory);
}
