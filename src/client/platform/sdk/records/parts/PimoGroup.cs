namespace Nexa;

/// <summary>One entry of a list of Pimo groups.</summary>
internal sealed class PimoGroup
{
    public string? _groupId;
    public string? _groupName;

    public override string ToString() => new TextForm().Line(_groupId, "groupId").Line(_groupName, "groupName").ToString();
}
