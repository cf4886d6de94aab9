namespace Bexu.UI;

/// <summary>
/// The base of the components that sit on a page and drag the whole strip of pages by it. A release chooses the page to settle
/// on and hands the strip to a spring; the strip's controller ends the turn when that has arrived.
/// </summary>
public abstract class DragPager : Behaviour
{
    /// <summary>A drag whose mean speed is above this, in units a second, turns the page however short it was.</summary>
    private const float FlickSpeed = 200;

    private const float SpringStrength = 5;

    public int pageCount;

    /// <summary>Multiplies the drag along the strip's own axes.</summary>
    public Vector3 scale = Vector3.One;

    private DragPlane mPlane;

    /// <summary>The strip's place on the first page; <see cref="lastEdge"/> is that on the last.</summary>
    private float nextEdge;

    private float lastEdge;
    private float lastLocalPostion;
    private float pressLastTime;

    /// <summary>Null while the pager has no strip to move.</summary>
    private protected abstract PageStrip? Strip { get; }

    private protected abstract SceneObject?[]? Pages { get; }

    /// <summary>Whether the first page follows the last.</summary>
    private protected abstract bool Loops { get; }

    private PageStrip? Draggable => IsActiveAndEnabled && Strip is { CanBeDragged: true } strip ? strip : null;

    /// <summary>Takes the ends of the strip anew, after its start, pitch or page count was changed.</summary>
    public void SetEdge()
    {
        if (Strip is { } strip)
            (nextEdge, lastEdge) = (strip.Start, strip.PlaceShowing(strip.Count - 1));
    }

    protected override void Update()
    {
        if (Loops && Draggable is { } strip)
            strip.CloseLoop(Pages);
    }

    /// <summary>Tells the controller the strip's coordinate at the end of the turn, or that no turn is running.</summary>
    private protected abstract void ReportMove(float destination, bool moving);

    private protected abstract void ReportPage(int page);

    /// <summary>Shows a page that the strip is flung towards.</summary>
    private protected abstract void Reveal(int page, bool acrossEnds);

    private protected virtual void OnGrabbed(PageStrip strip) { }

    private protected virtual void OnDragged(PageStrip strip) { }

    private protected void TurnTo(PageStrip strip, int page, bool immediately)
    {
        Stop(strip);
        if (immediately)
            strip.JumpTo(strip.PlaceShowing(page));
        else
            SpringTo(strip, strip.PlaceShowing(page));
    }

    private void OnPress(bool pressed)
    {
        if (Draggable is not { } strip || Pages is not { Length: > 0 })
            return;
        if (Loops)
            strip.PlaceEnds(Pages);
        if (pressed)
            Grab(strip);
        else
            LetGo(strip);
    }

    private void OnDrag()
    {
        if (Draggable is not { } strip || !mPlane.TryFollow(out Vector3 offset))
            return;
        strip.Transform.position += DragPlane.ScaleAlong(strip.Transform, offset, scale);
        OnDragged(strip);
    }

    private void Grab(PageStrip strip)
    {
        Stop(strip);
        (pressLastTime, lastLocalPostion) = (FrameClock.timeSinceLevelLoad, strip.Place);
        mPlane = DragPlane.AtPress(UICamera.lastCamera.OrNull()?.transform.Rotation ?? Quaternion.Identity);
        OnGrabbed(strip);
    }

    private void LetGo(PageStrip strip)
    {
        // With no time between press and release this is infinite for a strip that moved, and no number for one that didn't.
        float speed = (strip.Place - lastLocalPostion) / (FrameClock.timeSinceLevelLoad - pressLastTime);
        bool flicked = Math.Abs(speed) > FlickSpeed;
        bool pastLast = strip.Place <= lastEdge;

        int page;
        if (!pastLast && strip.Place < nextEdge)
            page = ChooseBetweenEnds(strip, flicked, forwards: speed < 0);
        else if (flicked && Loops)
            page = WrapRound(strip, forwards: pastLast);
        else
            page = pastLast ? strip.Count - 1 : 0;

        ReportPage(page);
        SpringTo(strip, strip.PlaceShowing(page));
    }

    private int ChooseBetweenEnds(PageStrip strip, bool flicked, bool forwards)
    {
        float turned = (strip.Start - strip.Place) / strip.Pitch;
        if (!flicked)
            return Maths.RoundToInt(turned);
        int page = (int)(forwards ? MathF.Ceiling(turned) : MathF.Floor(turned));
        Reveal(page, acrossEnds: false);
        return page;
    }

    /// <summary>Moves the strip by its whole length and the page in view back by as much, so that nothing jumps.</summary>
    private int WrapRound(PageStrip strip, bool forwards)
    {
        int length = strip.Pitch * strip.Count;
        strip.JumpTo(strip.Place + (forwards ? length : -length));
        strip.PlaceEnds(Pages, lastBeforeFirst: forwards, firstAfterLast: !forwards);
        int page = forwards ? 0 : strip.Count - 1;
        Reveal(page, acrossEnds: true);
        return page;
    }

    private void Stop(PageStrip strip)
    {
        strip.Transform.StopSpring();
        ReportMove(0, moving: false);
    }

    private void SpringTo(PageStrip strip, float place)
    {
        Vector3 destination = strip.PositionAt(place);
        SpringPosition spring = SpringPosition.Begin(strip.Transform.gameObject, destination, SpringStrength);
        (spring.worldSpace, spring.ignoreTimeScale) = (false, true);
        ReportMove(strip.Vertical ? destination.y : destination.x, moving: true);
    }
}
