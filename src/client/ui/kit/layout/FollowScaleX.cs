namespace Bexu.UI;

/// <summary>Lets a sprite's x scale follow another transform's at a limited speed, as the trail of a health bar does.</summary>
public class FollowScaleX : Behaviour
{
    /// <summary>In units of scale for each second of game time.</summary>
    public float FollowSpeed = 1;

    public Transform? Target;
    public UISprite? SelfSpr;

    protected override void Update()
    {
        Vector3 scale = transform.localScale;
        if (Target == null || scale.x == Target.localScale.x)
            return;
        scale.x = Maths.MoveTowards(scale.x, Target.localScale.x, FollowSpeed * FrameClock.DeltaTime);
        transform.localScale = scale;
        SelfSpr.OrNull()?.MarkAsChanged();
    }
}
