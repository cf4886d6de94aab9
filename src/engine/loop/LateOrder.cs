namespace Bexu.Engine;

/// <summary>The stages of the late frame. Each may rely on what the ones before it have moved.</summary>
internal static class LateOrder
{
    public const int Default = 0;

    public const int Cameras = 100;

    /// <summary>What is placed by a camera's view, such as interface that follows a character.</summary>
    public const int Followers = 200;

    /// <summary>Widget panels build their meshes from where everything has ended up.</summary>
    public const int Panels = 1000;
}
