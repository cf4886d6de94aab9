namespace Nimbra;

/// <summary>A payment's record. A plug-in's subclass adds its fields after the action and the name.</summary>
internal abstract class PayInfoBase(int action) : ActionBufferBase(action)
{
    public int Name;

    protected override void BeforeEncode(OrvaneBufferWriter writer)
    {
        base.BeforeEncode(writer);
        writer.Write(Name);
    }

    protected override void BeforeDecode(OrvaneBufferReader reader)
    {
        base.BeforeDecode(reader);
        reader.Read(ref Name);
    }
}
