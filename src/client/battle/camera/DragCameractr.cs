using Bexu.UI;

namespace Bexu.Battle;

/// <summary>The area in which a living player looks around. It is small, to leave room for the stick and the buttons.</summary>
public sealed class DragCameractr : LookAroundArea
{
    private const float MaxWidth = 500;
    private const float MaxHeight = 200;

    /// <summary>The shares of the screen's width and height that the area takes.</summary>
    public float dragAreaX = 0.4f, dragAreaY = 0.35f;

    private protected override Vector2 BoxSize =>
        new(Math.Min(Screen.Width * dragAreaX, MaxWidth), Math.Min(Screen.Height * dragAreaY, MaxHeight));

    public override void OnPress(UICamera.MouseOrTouch touchInfo)
    {
        // The battle screen may get its minimap after this area has started.
        FindMinimap();
        base.OnPress(touchInfo);
    }
}
