/*
 * Sums the path travelled between calls of Emit and, once it reaches the threshold, adds one
 * point, reusing removed points before asking NewPoint for another.
 */
namespace Bexu.Effects;

/// <summary>A trail that leaves a point behind whenever its object has moved far enough.</summary>
public abstract class MovementTrail : TrailRenderer_Base
{
    private const float DefaultVertexDistance = 0.1f;

    public float MinVertexDistance = DefaultVertexDistance;

    private readonly Stack<LumTrailPoint> _sparePoints = [];
    private Vector3 _lastPosition;
    private float _distanceMoved;

    public override void Reset()
    {
        base.Reset();
        MinVertexDistance = DefaultVertexDistance;
    }

    /// <summary>
    /// Keeps movement from before this start out of the distance.
    /// </summary>
    protected override void OnStartEmit() => (_lastPosition, _distanceMoved) = (transform.position, 0);

    protected override void Emit()
    {
        Vector3 position = transform.position;
        _distanceMoved += Vector3.Distance(_lastPosition, position);
        // The excess is dropped: at 0.1, two moves of 0.06 add one point, where the second move
        // began.
        if (_distanceMoved >= MinVertexDistance)
        {
            LumTrailPoint point = _sparePoints.TryPop(out LumTrailPoint? spare) ? spare : NewPoint();
            // A spare still carries the age it had reached when removed.
            point.Renew();
            AddPoint(point, _lastPosition);
            _distanceMoved = 0;
        }
        _lastPosition = position;
    }

    protected override void OnRemovePoint(LumTrailPoint point) => _sparePoints.Push(point);

    protected abstract LumTrailPoint NewPoint();
}
