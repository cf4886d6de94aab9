namespace Bexu.UI;

/// <summary>Carries a template's list of material paths. Nothing reads it at run time.</summary>
public sealed class UIOrder : Behaviour
{
    public UIMaterialInfo[] UIMaterialInfos = [];

    protected override void OnCreate() => enabled = false;
}
