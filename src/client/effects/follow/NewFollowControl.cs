using Bexu.Avatar;
using Bexu.Bindings;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>A soul: it bursts out in a random direction, homes in on a character, and tells that character's script.</summary>
public sealed class NewFollowControl : HomingEffect
{
    /// <summary>The speed of the burst, by seconds since <see cref="Play"/>. The burst lasts until its last key.</summary>
    public Curve speedCurve1 = Curve.Linear(0, 15, 0.5f, 15);

    /// <summary>The speed of homing, by seconds since the burst ended.</summary>
    public Curve speedCurve2 = Curve.Linear(0, 25, 1, 55);

    private Vector3 randomDir;
    private float lifeTime;

    /// <summary>The avatar whose script is told of the arrival.</summary>
    internal AvatarControl? Owner { get; set; }

    /// <summary>Always read from the avatar: once that has released it, the same number may stand for another object.</summary>
    public int ObjRef => Owner?.ObjRef ?? LuaAPI.LUA_REFNIL;

    public void Play()
    {
        lifeTime = 0;
        randomDir = new Vector3(Dice.Range(-1f, 1f), Dice.Range(-1f, 1f), 0).Normalized;
    }

    public override void DestorySelf()
    {
        Owner = null;
        NewFollowFactory.Instance.Recycle(this);
    }

    private protected override void Fly(Vector3 goal)
    {
        lifeTime += FrameClock.DeltaTime;
        float burstLength = speedCurve1.EndTime;
        if (lifeTime < burstLength)
            transform.position += randomDir * (speedCurve1.Evaluate(lifeTime) * FrameClock.DeltaTime);
        else if (HasReached(goal))
            Arrive();
        else
            StepTowards(goal, speedCurve2.Evaluate(lifeTime - burstLength));
    }

    /// <summary>The soul is pooled first, so that the script can start another in its place.</summary>
    private void Arrive()
    {
        int script = ObjRef;
        DestorySelf();
        if (script != LuaAPI.LUA_REFNIL)
            LuaFuncUtil.CallFun(script, "OnGetSoulFollow");
    }
}
