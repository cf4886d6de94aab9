namespace Bexu.UI;

/// <summary>Destroys its object at its start: for what a template shows only to its author.</summary>
public sealed class UIDisable : Behaviour
{
    protected override void Start() => Destroy(gameObject);
}
