namespace Bexu.UI;

/// <summary>Measures of the screen that the root, the scalers and the anchors share.</summary>
internal static class ScreenFit
{
    private const float Widescreen = 16f / 9;

    /// <summary>The point of the interface by whose place on the screen the scalers tell how large a unit is.</summary>
    internal static Vector3 ReferencePoint => new(960, 640, 0);

    internal static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The factor, at least 1, by which a 16:9 picture must grow to cover the screen.</summary>
    internal static float WidescreenCover => Math.Max(Aspect / Widescreen, Widescreen / Aspect);

    /// <summary>Where a point, given in the root's units from the world's origin, lies on the screen.</summary>
    internal static Vector3 ToScreen(Vector3 point, UIRoot root, Camera camera) =>
        camera.WorldToScreenPoint(Vector3.Scale(point, root.transform.localScale with { z = 0 }));

    /// <summary>The screen's size in interface units, from a point of the interface and its place on the screen.</summary>
    internal static Vector2 SizeInUnits(Vector3 point, Vector3 onScreen) => new(
        point.x * Screen.Width / (onScreen.x - Screen.Width * 0.5f),
        point.y * Screen.Height / (onScreen.y - Screen.Height * 0.5f));

    /// <summary>Whether the window's size differs from the one last seen, which it then remembers.</summary>
    internal static bool WasResized(ref (int Width, int Height)? seen)
    {
        (int, int) now = (Screen.Width, Screen.Height);
        bool resized = seen.HasValue && seen.Value != now;
        seen = now;
        return resized;
    }
}
