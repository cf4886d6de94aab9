using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>Keeps an element of the battle scene itself above a character. Its offset is in world units.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class HeadUpPosCtr : HeadUpElement
{
    /// <summary>Kept for the scripts; the element doesn't need a camera.</summary>
    public static Camera? mainCam;

    /// <summary>Hangs the element on the character's position rather than on the top of its collider.</summary>
    public bool IngoreHeight;

    /// <summary>The first child, hidden while the character is out of view.</summary>
    [NotStored] public SceneObject? child;

    public static void SetCam(Camera? cam) => mainCam = cam;

    private protected override void Attach(BoxCollider2D? body)
    {
        if (mainCam == null)
            mainCam = Camera.Main;
        if (IngoreHeight)
            mHeight = 0;
        else if (body != null)
            (collider, mHeight) = (body, TopOf(body));
        child = transform.ChildCount > 0 ? transform.GetChild(0).gameObject : null;
    }

    // Unlike the first measure, this one takes the character's scale into account, and holds for every element.
    private protected override void MeasureAgain()
    {
        collider = AvatarCtr?.avatarCollider as BoxCollider2D;
        if (collider != null)
            mHeight = collider.transform.localScale.y * TopOf(collider);
    }

    private protected override void Follow(AvatarControl avatar, Vector3 anchor)
    {
        if (child != null && avatar.animation_ != null)
            ShowWhileInView(child, avatar.IsView);
        if (isView)
            transform.position = anchor + Offset;
    }

    private static float TopOf(BoxCollider2D body) => body.Offset.y + body.size.y / 2;
}
