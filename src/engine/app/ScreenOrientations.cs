namespace Bexu.Engine;

/// <summary>The ways round that a screen which can turn may be shown.</summary>
[Flags]
internal enum ScreenOrientations
{
    LandscapeLeft = 1,
    LandscapeRight = 2,
    Portrait = 4,
    Landscape = LandscapeLeft | LandscapeRight,
    Any = Landscape | Portrait,
}
