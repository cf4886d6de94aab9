using Lanes = System.Numerics.Vector4;

namespace Bexu.Engine;

/// <summary>One position, rotation or scale of a bone, while the clips that animate it are added up layer by layer.</summary>
internal struct BlendedValue
{
    private readonly Lanes _rest;
    private readonly bool _isRotation;
    private Lanes _result;
    private Lanes _layerSum;
    private float _layerShare;
    private bool _isAnimated;
    private bool _wasAnimated;

    public BlendedValue(Vector3 rest) => _result = _rest = new Lanes(rest.x, rest.y, rest.z, 0);

    public BlendedValue(Quaternion rest)
    {
        _result = _rest = new Lanes(rest.x, rest.y, rest.z, rest.w);
        _isRotation = true;
    }

    public void Add(Vector3 value, float share) => Add(new Lanes(value.x, value.y, value.z, 0), share);

    public void Add(Quaternion value, float share) => Add(new Lanes(value.x, value.y, value.z, value.w), share);

    /// <summary>Lays the layer over what lies below it, which shows through by the share that the layer left unused.</summary>
    public void EndLayer()
    {
        if (_layerShare == 0)
            return;

        const float RoundingError = 1e-6f;
        if (1 - _layerShare > RoundingError)
            Add(_result, 1 - _layerShare);
        _result = _isRotation ? Lanes.Normalize(_layerSum) : _layerSum;
        _layerSum = Lanes.Zero;
        _layerShare = 0;
        _isAnimated = true;
    }

    /// <summary>
    /// Hands out the blend and begins the next. False when the bone's value is not ours to write: a value that no clip animates
    /// any more is put back to rest once and then left to the game.
    /// </summary>
    public bool Take(out Lanes value)
    {
        var write = _isAnimated || _wasAnimated;
        value = _result;
        _result = _rest;
        _wasAnimated = _isAnimated;
        _isAnimated = false;
        return write;
    }

    private void Add(Lanes value, float share)
    {
        // A quaternion and its negative are the same rotation; taking the nearer one blends the short way round.
        var flip = _isRotation && Lanes.Dot(_layerSum, value) < 0;
        _layerSum += value * (flip ? -share : share);
        _layerShare += share;
    }
}
