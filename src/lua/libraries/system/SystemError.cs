namespace Bexu.Lua;

/// <summary>A failure that scripts see with the system's own reason and error number.</summary>
internal sealed class SystemError(string reason, int number) : IOException(reason)
{
    public const int FileExists = 17;
    public const int IsADirectory = 21;
    public const int IllegalSeek = 29;

    public string Reason { get; } = reason;

    public int Number { get; } = number;
}
