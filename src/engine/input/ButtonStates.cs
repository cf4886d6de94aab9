namespace Bexu.Engine;

/// <summary>
/// Which of a set of numbered buttons are held, and which changed in this frame. Unknown numbers are never held.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _changed = new bool[count];

    public bool AnyChanged => _changed.AsSpan().Contains(true);

    public bool AnyWentDown
    {
        get
        {
            for (int button = 0; button < count; button++)
            {
                if (WentDown(button))
                    return true;
            }

            return false;
        }
    }

    public bool IsHeld(int button) => Exists(button) && _held[button];

    public bool WentDown(int button) => Exists(button) && _changed[button] && _held[button];

    public bool WentUp(int button) => Exists(button) && _changed[button] && !_held[button];

    /// <summary>Refuses a second change in one frame, which would hide the first.</summary>
    public bool TrySet(int button, bool held)
    {
        if (!Exists(button) || _held[button] == held)
            return true;
        if (_changed[button])
            return false;

        _held[button] = held;
        _changed[button] = true;
        return true;
    }

    public void BeginFrame() => Array.Clear(_changed);

    private bool Exists(int button) => (uint)button < (uint)count;
}
