namespace Bexu.Engine;

/// <summary>
/// The machine lacks something that the game can't run without. The message is one line, written for the player.
/// </summary>
internal sealed class PlatformException(string message) : Exception(message);
