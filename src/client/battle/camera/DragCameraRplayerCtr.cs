namespace Bexu.Battle;

/// <summary>The area in which the watcher of a replay looks around: the whole screen.</summary>
public sealed class DragCameraRplayerCtr : LookAroundArea
{
    private protected override Vector2 BoxSize => new(Screen.Width, Screen.Height);
}
