using Bexu.Script;

namespace Bexu.Avatar;

// Root motion: on a state's flagged axes the root bone is pinned, and what it would have moved is given to the character.
public sealed partial class SimpleAnimator
{
    /// <summary>Where the clip had the root bone in the last step.</summary>
    private Vector3 preFrameRootPos;

    /// <summary>Where the root bone is pinned.</summary>
    private Vector3 rootPosOnEnter;

    // Where each side of the fade alone had the root bone when the fade began.
    private Vector3 preRootPosSrs;
    private Vector3 preRootPosDest;

    /// <summary>What the running fade has moved the character by so far.</summary>
    private Vector3 moveOffset;

    /// <summary>The whole cycles of the current state's timeline at the last step.</summary>
    private float preFrameCycle;

    // The same for each side of the fade, and what their wraps have carried the root since it began.
    private float cycleSrs, cycleDest;
    private Vector3 wrapTravelSrs, wrapTravelDest;

    // The root bone's path for the clips' tracks, kept for the bone that it was found for.
    private Transform? _pathedRoot;
    private string? _rootPath;

    private Vector3 RootPosition
    {
        get => rootBone != null ? rootBone.localPosition : Vector3.Zero;
        set => rootBone.OrNull()?.localPosition = value;
    }

    /// <summary>Makes a state the only one that plays, and starts its root motion from where the root bone is now.</summary>
    public void EnterState(SimpleState s)
    {
        currState = s;
        rootPosOnEnter = RootPosition;
        preFrameRootPos = SampleStateAtTimeLine(s, s.animTimeLine);
        preFrameCycle = MathF.Floor(s.animTimeLine);
        RootPosition = rootPosOnEnter;
    }

    /// <summary>Stops all other clips, poses the character by this state, and tells where that puts the root bone.</summary>
    public Vector3 SampleStateAtTimeLine(SimpleState s, float t)
    {
        anim.OrNull()?.Stop();
        s.animTimeLine = t;
        s.Rewind(t);
        s.StateWeight = 1;
        SampleAnim();
        return RootPosition;
    }

    /// <summary>Call it after the step's pose has been sampled.</summary>
    public void ApplyRootMotion()
    {
        if (currState is not { XFlag: var alongX, YFlag: var alongY } state)
            return;
        Vector3 sampled = RootPosition;
        Vector3 moved = sampled - preFrameRootPos + TravelOfWraps(state, ref preFrameCycle);
        preFrameRootPos = sampled;
        RootPosition = new Vector3(alongX ? rootPosOnEnter.x : sampled.x, alongY ? rootPosOnEnter.y : sampled.y, sampled.z);
        MoveCharacter(alongX ? moved.x : 0, alongY ? moved.y : 0);
    }

    /// <summary>
    /// Poses the character during a fade, and moves it by the blend of both sides' travel since the fade began: only along x,
    /// whatever their flags. Blending is linear, so the one blended sample tells the travel of both.
    /// </summary>
    public void SampleTwice()
    {
        if (fadeOutState == null || fadeInState == null)
            return;
        (float outWeight, float inWeight) = (fadeOutState.StateWeight, fadeInState.StateWeight);
        wrapTravelSrs += TravelOfWraps(fadeOutState, ref cycleSrs);
        wrapTravelDest += TravelOfWraps(fadeInState, ref cycleDest);
        SampleAnim();
        if (inWeight == 0)
        {
            ZQDebug.Log("weight2 == 0, updateTimeLine() maybe wrong");
            return;
        }

        Vector3 blended = RootPosition;
        float start = (outWeight * (preRootPosSrs.x - wrapTravelSrs.x) + inWeight * (preRootPosDest.x - wrapTravelDest.x))
            / (outWeight + inWeight);
        float step = blended.x - start - moveOffset.x;
        RootPosition = blended with { x = rootPosOnEnter.x };
        moveOffset.x += step;
        MoveCharacter(step, 0);
    }

    /// <summary>Samples each side alone, and then puts the blend back as it was.</summary>
    private void MeasureFadeStart(SimpleState from, SimpleState to)
    {
        (float Weight, float Time) outSide = (from.StateWeight, from.StateNorTime), inSide = (to.StateWeight, to.StateNorTime);
        (rootPosOnEnter, moveOffset) = (RootPosition, Vector3.Zero);
        preRootPosSrs = SampleStateAtTimeLine(from, from.animTimeLine);
        preRootPosDest = SampleStateAtTimeLine(to, to.animTimeLine);
        (cycleSrs, cycleDest) = (MathF.Floor(from.animTimeLine), MathF.Floor(to.animTimeLine));
        (wrapTravelSrs, wrapTravelDest) = (Vector3.Zero, Vector3.Zero);

        (from.StateEnable, from.StateWeight, from.StateNorTime) = (true, outSide.Weight, outSide.Time);
        (to.StateEnable, to.StateWeight, to.StateNorTime) = (true, inSide.Weight, inSide.Time);
        SampleAnim();
        RootPosition = rootPosOnEnter;
    }

    /// <summary>
    /// A looping clip puts the root bone back at the start of each cycle. The character keeps what the cycles carried it, or it
    /// would step back at every wrap.
    /// </summary>
    private Vector3 TravelOfWraps(SimpleState state, ref float lastCycle)
    {
        float cycle = MathF.Floor(state.animTimeLine);
        float wraps = cycle - lastCycle;
        lastCycle = cycle;
        if (wraps == 0 || !state.Loops || RootPath() is not { } path)
            return Vector3.Zero;
        Vector3 travel = RootTravel.OfCycle(state.relatedState?.Clip, path);
        if (state.fadeState != null)
            travel = Vector3.Lerp(travel, RootTravel.OfCycle(state.fadeState.Clip, path), state.fadeWeight);
        return travel * wraps;
    }

    /// <summary>Found when the machine is bound, so that no frame builds it.</summary>
    private string? RootPath()
    {
        if (_pathedRoot == rootBone)
            return _rootPath;
        _pathedRoot = rootBone;
        _rootPath = anim != null && rootBone != null ? RootTravel.PathBelow(anim.transform, rootBone) : null;
        return _rootPath;
    }

    private void MoveCharacter(float x, float y)
    {
        if ((x == 0 && y == 0) || goTransform == null)
            return;
        goTransform.position += goTransform.Rotation * new Vector3(x, y, 0);
        OnAnimatorMoveDel?.Invoke();
    }
}
