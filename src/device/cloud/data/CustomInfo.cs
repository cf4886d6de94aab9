using Nimbra;

namespace Ospra;

/// <summary>The named values of one reported event.</summary>
internal sealed class CustomInfo : TBufferBase
{
    public Dictionary<string, string> KVInfo = [];

    public override void WriteTo(OrvaneBufferWriter writer) => writer.Write(KVInfo);

    public override void ReadFrom(OrvaneBufferReader reader) => reader.Read(ref KVInfo);
}
