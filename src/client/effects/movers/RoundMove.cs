namespace Bexu.Effects;

/// <summary>Runs its object round and round a chain of transforms, which may be moving, with a sideways wobble.</summary>
public sealed class RoundMove : Behaviour
{
    /// <summary>With fewer than two, the object stays where it is.</summary>
    public Transform?[] trans = [];

    /// <summary>Segments a second, whatever their length.</summary>
    public float MoveSpeed = 1;

    /// <summary>How far the object swings to each side; 0 or less for not at all.</summary>
    public float ShakeA = 0.5f;

    /// <summary>Seconds for each radian of the swing.</summary>
    public float ShakeL = 0.1f;

    private float lerp;
    private int index;
    private Transform?[]? _ownPath;

    /// <summary>Uses another path until <see cref="ReturnPath"/>.</summary>
    internal void BorrowPath(Transform[] path)
    {
        _ownPath ??= trans;
        trans = path;
    }

    internal void ReturnPath() => (trans, _ownPath) = (_ownPath ?? trans, null);

    protected override void OnEnable() => (lerp, index) = (0, 0);

    protected override void Update()
    {
        if (trans.Length < 2)
            return;
        index %= trans.Length;
        int next = (index + 1) % trans.Length;
        if (trans.At(index) is not { position: var fromPos } || trans.At(next) is not { position: var toPos })
            return;

        lerp += FrameClock.DeltaTime * MoveSpeed;
        transform.position = Vector3.Lerp(fromPos, toPos, lerp) + Wobble(toPos - fromPos);
        if (lerp >= 1)
            (lerp, index) = (0, next);
    }

    private Vector3 Wobble(Vector2 segment)
    {
        if (ShakeA <= 0 || ShakeL == 0)
            return Vector3.Zero;
        Vector2 dir = segment.Normalized;
        return new Vector3(-dir.y, dir.x, 0) * (ShakeA * Maths.Sin(FrameClock.timeSinceLevelLoad / ShakeL));
    }
}
