using Bexu.Net;

namespace Bexu.Testing;

/// <summary>
/// While it exists, every frame starts and ends by waiting until the client's sockets have caught up. Stepped time runs far
/// ahead of real time, so without this a pool thread's short delay would look like seconds of silence.
/// </summary>
internal sealed class SettledSockets : IDisposable
{
    private static readonly TimeSpan Patience = WaitLimit.OfAFault;

    public SettledSockets()
    {
        FrameLoop.Add(FramePhase.Input, Wait);
        FrameLoop.Add(FramePhase.EndOfFrame, Wait);
    }

    public static void Wait()
    {
        if (!SpinWait.SpinUntil(() => LuaNetwork.Net?.IsIdle ?? true, Patience))
            throw new TimeoutException("A socket operation never completed.");
    }

    public void Dispose()
    {
        FrameLoop.Remove(FramePhase.Input, Wait);
        FrameLoop.Remove(FramePhase.EndOfFrame, Wait);
    }
}
