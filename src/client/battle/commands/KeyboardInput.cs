namespace Bexu.Battle;

/// <summary>Moves the hero with W, A, S and D. A wins over D and S over W; diagonals are not normalised.</summary>
public sealed class KeyboardInput : InputControl
{
    private bool _isMoving;

    /// <summary>One tick; scripts call it once a frame.</summary>
    public void Update()
    {
        if (!mEnable)
            return;
        var direction = new Vector2(Axis(KeyCode.A, KeyCode.D), Axis(KeyCode.S, KeyCode.W));
        Steer(direction == Vector2.Zero ? null : direction, ref _isMoving);
        PushDataToLua();
    }

    public void Destroy() => ReleaseReferences();

    private static int Axis(KeyCode negative, KeyCode positive) => Input.GetKey(negative) ? -1 : Input.GetKey(positive) ? 1 : 0;
}
