using System.Diagnostics.CodeAnalysis;

namespace Nimbra;

/// <summary>
/// A record for a native library: its fields in a fixed order and nothing else. Encoding and decoding never throw; they answer
/// false, also when the fault lies in a record inside this one. After a failed decode the fields before the fault are new.
/// </summary>
internal abstract class OrvaneBufferBase
{
    public abstract void WriteTo(OrvaneBufferWriter writer);

    public abstract void ReadFrom(OrvaneBufferReader reader);

    public bool Encode([NotNullWhen(true)] out byte[]? bytes)
    {
        var writer = new OrvaneBufferWriter();
        bytes = Encode(writer) ? writer.GetBufferData() : null;
        return bytes is not null;
    }

    public bool Encode(OrvaneBufferWriter? writer) => writer is not null && Succeeds(WriteWhole, writer);

    public bool Decode(byte[]? bytes) => bytes is not null && Decode(new OrvaneBufferReader(bytes));

    public bool Decode(OrvaneBufferReader? reader) => reader is not null && Succeeds(ReadWhole, reader);

    internal void WriteWhole(OrvaneBufferWriter writer)
    {
        BeforeEncode(writer);
        WriteTo(writer);
    }

    internal void ReadWhole(OrvaneBufferReader reader)
    {
        BeforeDecode(reader);
        ReadFrom(reader);
    }

    /// <summary>For a family of records to put a common head before each one's fields.</summary>
    protected virtual void BeforeEncode(OrvaneBufferWriter writer)
    {
    }

    protected virtual void BeforeDecode(OrvaneBufferReader reader)
    {
    }

    private static bool Succeeds<T>(Action<T> step, T codec)
    {
        try
        {
            step(codec);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
