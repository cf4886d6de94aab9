using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Sends a message with the button's object on a pointer event. This is how a child's click reaches its screen's script.
/// </summary>
public sealed class UIButtonMessage : UIButtonAction
{
    public SceneObject? target;
    public string? functionName;

    /// <summary>Sends to every object beneath the target as well.</summary>
    public bool includeChildren;

    private protected override void Act()
    {
        if (string.IsNullOrEmpty(functionName))
            return;
        if (target == null)
            ZQDebug.Log(name + " : Target is Null");
        else if (includeChildren)
            target.BroadcastMessage(functionName, gameObject);
        else
            target.SendMessage(functionName, gameObject);
    }
}
