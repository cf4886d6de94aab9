namespace Bexu.UI;

/// <summary>Only marks an object.</summary>
public sealed class TouchPosReminder : Behaviour;
