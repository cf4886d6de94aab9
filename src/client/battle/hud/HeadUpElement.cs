using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>The base of what hangs over a character. Once the character's object is gone, it stays where it was.</summary>
public abstract class HeadUpElement : Behaviour
{
    [NotStored] public AvatarControl? AvatarCtr;

    public Vector3 Offset;

    /// <summary>The character's collider, which gives its height.</summary>
    [NotStored] public BoxCollider2D? collider;

    /// <summary>For this many seconds more the height is measured in every frame, to follow a character that grows.</summary>
    public float updateTime;

    /// <summary>World units from the character's position up to the element.</summary>
    private protected float mHeight;

    private protected bool isView = true;

    public void SetUp(AvatarControl? avCtr)
    {
        if (avCtr is null)
        {
            Log.Info(name + ":Set AvatarControl is null.");
            return;
        }
        AvatarCtr = avCtr;
        Attach(avCtr.avatarCollider as BoxCollider2D);
        SetHeadUpPos();
    }

    public void UpdateSize()
    {
        if (updateTime <= 0)
            return;
        updateTime -= FrameClock.DeltaTime;
        MeasureAgain();
    }

    protected override void LateUpdate()
    {
        UpdateSize();
        SetHeadUpPos();
    }

    private protected abstract void Attach(BoxCollider2D? body);

    private protected abstract void MeasureAgain();

    /// <param name="anchor">The point of the battle that the element hangs on.</param>
    private protected abstract void Follow(AvatarControl avatar, Vector3 anchor);

    /// <summary>Switches the part only when the view changes, so that scripts may hide it for reasons of their own.</summary>
    private protected void ShowWhileInView(SceneObject part, bool inView)
    {
        if (inView != isView)
            part.SetActive(isView = inView);
    }

    private void SetHeadUpPos()
    {
        if (AvatarCtr is null)
            Log.Info(name + " AvatarControl is null.");
        else if (AvatarCtr.game_object != null)
            Follow(AvatarCtr, AvatarCtr.game_object.transform.position + Vector3.Up * mHeight);
    }
}
