namespace Nimbra;

/// <summary>An action without arguments. It also reads the head of any other action's record.</summary>
internal sealed class BareAction(ServiceAction action = 0) : ActionBufferBase((int)action)
{
    public override void WriteTo(OrvaneBufferWriter writer)
    {
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
    }
}
