namespace Bexu.Engine;

/// <summary>A server silent for too long, or, with <see cref="TooSlow"/>, one that sent too little in its time.</summary>
internal sealed class TransferTimeout(string message, bool tooSlow) : TimeoutException(message)
{
    public bool TooSlow { get; } = tooSlow;
}
