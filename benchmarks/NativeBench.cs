using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using Nexa;

namespace Bexu.Benchmarks;

/// <summary>
/// An adapter entry with one text in and one text out, <c>GetNoticeData</c>, called through the real adapter library. What
/// answers it there copies a constant into a fresh native buffer and touches no managed memory, so the figures are the host's
/// own: the argument's native buffer, the call, and the result decoded and freed. A call may allocate no more managed memory
/// than its result string.
/// </summary>
internal sealed unsafe class NativeBench : BenchGroup
{
    private const int Calls = 1_000_000;

    public override string Name => "native";

    private static ReadOnlySpan<byte> Answer => """{"_notice_list":[]}"""u8;

    public override int Run(string[] args)
    {
        var notices = (nint)(delegate* unmanaged[Cdecl]<byte*, byte*>)&Notices;
        NativeStandIn.Attach(PlatformNames.Adapter, [("GetNoticeData", notices)]);
        Action calls = static () =>
        {
            for (int i = 0; i < Calls; i++)
                AndroidConnector.GetNoticeData("1");
        };

        Report("native.call_ns", BestSeconds(calls) / Calls * 1e9);
        Report("native.managed_bytes_per_call", BytesPerCall(calls, calls: 3) / Calls, atMost: StringBytes(Answer.Length));
        return 0;
    }

    /// <summary>A string's size on the heap: header, length, and characters with a terminator, in steps of 8 bytes.</summary>
    private static int StringBytes(int length) => (8 + 8 + 4 + 2 * (length + 1) + 7) / 8 * 8;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* Notices(byte* scene)
    {
        byte* copy = (byte*)NativeMemory.Alloc((nuint)Answer.Length + 1);
        Answer.CopyTo(new Span<byte>(copy, Answer.Length));
        copy[Answer.Length] = 0;
        return copy;
    }
}
