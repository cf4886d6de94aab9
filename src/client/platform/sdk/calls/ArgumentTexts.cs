using System.Runtime.CompilerServices;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// The text arguments of one adapter call: fresh NUL-terminated UTF-8 buffers of the C allocator, which <see cref="Free"/>
/// releases after the call in the order in which <see cref="Add"/> made them. It lives on the caller's stack, so a call
/// allocates nothing managed for its arguments.
/// </summary>
internal unsafe struct ArgumentTexts
{
    /// <summary>The most texts that an entry takes: a guild's 14, a group's id and its name.</summary>
    private const int Capacity = 16;

    private Buffers _buffers;
    private int _count;

    /// <summary>NULL for a missing text; a text is cut before its first U+0000.</summary>
    public byte* Add(string? text)
    {
        byte* buffer = NativeText.Copy(text);
        _buffers[_count++] = (nint)buffer;
        return buffer;
    }

    public void Free()
    {
        for (int i = 0; i < _count; i++)
            NativeText.Free((byte*)_buffers[i]);
        _count = 0;
    }

    [InlineArray(Capacity)]
    private struct Buffers
    {
        private nint _first;
    }
}
