using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.InteropServices.Marshalling;
using System.Text;

#if BEXU_SERVER
namespace Bexu.Server;
#else
namespace Bexu.Engine;
#endif

/// <summary>
/// A name as the system keeps it: any bytes but "/" and nul, which are most often, but not always, UTF-8. A name's valid UTF-8
/// is its text, and each byte that is not is kept as the lone surrogate U+DC00 plus the byte, which no UTF-8 text decodes to;
/// so a name read from the system and handed back reaches the same file, whatever its bytes. A text of the program's own that
/// holds such a lone surrogate reaches the file of that byte too.
/// </summary>
[CustomMarshaller(typeof(string), MarshalMode.ManagedToUnmanagedIn, typeof(ManagedToUnmanagedIn))]
internal static class SystemName
{
    private const char FirstEscape = '\uDC80', LastEscape = '\uDCFF';

    /// <summary>The name that the system's bytes give.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
            return Encoding.UTF8.GetString(bytes);
        var text = new StringBuilder(bytes.Length);
        Span<char> pair = stackalloc char[2];
        while (!bytes.IsEmpty)
        {
            var status = Rune.DecodeFromUtf8(bytes, out Rune rune, out int used);
            if (status == System.Buffers.OperationStatus.Done)
                text.Append(pair[..rune.EncodeToUtf16(pair)]);
            else
            {
                for (int i = 0; i < used; i++)
                    text.Append((char)(0xDC00 + bytes[i]));
            }
            bytes = bytes[used..];
        }
        return text.ToString();
    }

    /// <summary>The system's bytes of a name, without a nul; at most three for each character.</summary>
    public static int Encode(ReadOnlySpan<char> name, Span<byte> bytes)
    {
        int written = 0;
        while (!name.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(name, out Rune rune, out int used) != System.Buffers.OperationStatus.Done
                && name[0] is >= FirstEscape and <= LastEscape)
            {
                bytes[written++] = (byte)(name[0] - 0xDC00);
                name = name[1..];
                continue;
            }
            // Any other lone surrogate is written as UTF-8 writes it: the replacement character.
            written += rune.EncodeToUtf8(bytes[written..]);
            name = name[used..];
        }
        return written;
    }

    /// <summary>Hands a name to the system as a nul-terminated string, on the stack when it is short.</summary>
    public unsafe ref struct ManagedToUnmanagedIn
    {
        private byte* _native;
        private bool _allocated;

        public static int BufferSize => 512;

        public void FromManaged(string managed, Span<byte> buffer)
        {
            int most = managed.Length * 3 + 1;
            if (most > buffer.Length)
            {
                _native = (byte*)NativeMemory.Alloc((nuint)most);
                _allocated = true;
                buffer = new Span<byte>(_native, most);
            }
            else
            {
                _native = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(buffer));
            }
            buffer[Encode(managed, buffer)] = 0;
        }

        public readonly byte* ToUnmanaged() => _native;

        public readonly void Free()
        {
            if (_allocated)
                NativeMemory.Free(_native);
        }
    }
}
