namespace Bexu.Engine;

/// <summary>The callbacks of a <see cref="Behaviour"/>. The three per-frame ones come first: they index its slots.</summary>
internal enum Callback
{
    FixedUpdate,
    Update,
    LateUpdate,
    Create,
    Enable,
    Start,
    Disable,
    Destroy,
    Pause,
    Focus,
    Quit,
}
