namespace Bexu.Script;

/// <summary>A widget's event on its way to a script handler; it travels as the message "OnEventWithMessage".</summary>
public struct LuaMessage(SceneObject? sender, object? parameter, string? functionName)
{
    public SceneObject? sender = sender;

    /// <summary>Follows the sender's name and an underscore in the handler's name; empty stands for "Event".</summary>
    public string? functionName = functionName;

    public object? parameter = parameter;
}
