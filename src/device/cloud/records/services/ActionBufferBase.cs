namespace Nimbra;

/// <summary>A request to a service, or its answer. It starts with the code of its action.</summary>
internal abstract class ActionBufferBase(int action) : OrvaneBufferBase
{
    public int Action = action;

    protected override void BeforeEncode(OrvaneBufferWriter writer) => writer.Write(Action);

    protected override void BeforeDecode(OrvaneBufferReader reader) => reader.Read(ref Action);
}
