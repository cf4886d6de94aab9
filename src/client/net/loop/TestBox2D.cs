namespace Bexu.Net;

/// <summary>A test component that only makes itself known.</summary>
public sealed class TestBox2D : Behaviour
{
    /// <summary>The one that was created last.</summary>
    public static TestBox2D? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;
}
