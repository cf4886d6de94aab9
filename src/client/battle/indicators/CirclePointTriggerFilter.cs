using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>
/// A test of rhythm: after a second's wait a point runs around the player, and in each turn one press of a child skill scores a
/// hit or a miss. Parameters: 0, the turns; 1, a turn's length; 2 and 3, the start and end of its hit window (all three in
/// tenths of a second); 4 and 5, the ids of the two child skills; 6, the radius of the point's path.
/// </summary>
public sealed class CirclePointTriggerFilter : BaseSkillFilter
{
    public delegate void OnSkillCirclePointTriggerCast(
        int skillId, int firstHits, int firstMisses, int secondHits, int secondMisses);

    /// <param name="triggerSkillId">The first child's id, for both children.</param>
    /// <param name="skillIndex">Which child was pressed, 1 or 2.</param>
    public delegate void OnChildrenSkillTriggerCast(int triggerSkillId, int skillIndex, bool isTrigger, float x, float y);

    private const float delayTime = 1;
    private const int NoTurn = -1;

    /// <summary>The run is over.</summary>
    public OnSkillCirclePointTriggerCast? SkillCirclePointTriggerCast;

    /// <summary>A press was scored, with the point at that place in the world.</summary>
    public OnChildrenSkillTriggerCast? ChildrenSkillTriggerCast;

    public int firstSkillId;
    public int secondSkillId;
    public int firstSkillTriggerTime;
    public int firstSkillUnTriggerTime;
    public int secondSkillTriggerTime;
    public int secondSkillUnTriggerTime;

    /// <summary>The button whose skill the report of the end names.</summary>
    [NotStored] public SkillBtn? ownerBtn;

    /// <summary>The running point.</summary>
    public SceneObject effectPos = null!;

    private float loopNum;
    private float loopTime;
    private float startPointTime;
    private float endPointTime;
    private float effectPointRadius;
    private float curTime;
    private float allTime;
    private bool isSkillEnd;
    private int turnNum;
    private int preTurnNum = NoTurn;

    /// <summary>Where in the world the point was last placed.</summary>
    private float triggerEffectPosX, triggerEffectPosY;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        (loopNum, loopTime) = (At(param, 0), At(param, 1) / 10);
        (startPointTime, endPointTime) = (At(param, 2) / 10, At(param, 3) / 10);
        (firstSkillId, secondSkillId) = ((int)At(param, 4), (int)At(param, 5));
        effectPointRadius = At(param, 6);
        Rewind();
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos) =>
        transform.position = playerVisualPos;

    public void SetOwnerBtn(SkillBtn btn) => ownerBtn = btn;

    /// <summary>Scores a press. Any skill uses the turn up, but only the two children count.</summary>
    public void SetSkillTriggerTimes(int skillId)
    {
        if (turnNum == preTurnNum || isSkillEnd)
            return;
        preTurnNum = turnNum;
        if (skillId == firstSkillId)
            Score(1, ref firstSkillTriggerTime, ref firstSkillUnTriggerTime);
        else if (skillId == secondSkillId)
            Score(2, ref secondSkillTriggerTime, ref secondSkillUnTriggerTime);
    }

    /// <summary>Places the point for a time within a turn, clockwise from the top, and gives its local position.</summary>
    public Vector3 GetTriggerEffectPos(float time)
    {
        (double sin, double cos) = Math.SinCos(loopTime > 0 ? Math.Tau * time / loopTime : 0);
        effectPos.transform.localPosition = new Vector3((float)sin, (float)cos) * effectPointRadius;
        Vector3 inWorld = effectPos.transform.position;
        (triggerEffectPosX, triggerEffectPosY) = (inWorld.x, inWorld.y);
        return effectPos.transform.localPosition;
    }

    protected override void OnEnable()
    {
        Rewind();
        (turnNum, preTurnNum) = (0, NoTurn);
    }

    protected override void Update()
    {
        allTime += FrameClock.DeltaTime;
        if (allTime <= delayTime)
            return;
        GetTriggerEffectPos(curTime);
        curTime += FrameClock.DeltaTime;
        if (curTime > loopTime)
            (curTime, turnNum) = (0, turnNum + 1);

        isSkillEnd = allTime >= loopNum * loopTime + delayTime;
        if (!isSkillEnd || SkillCirclePointTriggerCast == null || ownerBtn == null)
            return;
        SkillCirclePointTriggerCast(
            ownerBtn.SkillID, firstSkillTriggerTime, firstSkillUnTriggerTime, secondSkillTriggerTime, secondSkillUnTriggerTime);
        gameObject.SetActive(false);
    }

    private void Rewind()
    {
        allTime = curTime = 0;
        firstSkillTriggerTime = firstSkillUnTriggerTime = secondSkillTriggerTime = secondSkillUnTriggerTime = 0;
    }

    private void Score(int child, ref int hits, ref int misses)
    {
        bool isHit = startPointTime <= curTime && curTime <= endPointTime;
        if (isHit)
            hits++;
        else
            misses++;
        ChildrenSkillTriggerCast?.Invoke(firstSkillId, child, isHit, triggerEffectPosX, triggerEffectPosY);
    }
}
