using Bexu.Avatar;
using Bexu.Resources;

namespace Bexu.Client.Avatar.Tests;

/// <summary>The base of tests that drive avatars made from packed templates, in frames of a twentieth of a second.</summary>
public abstract class AvatarTest : IDisposable
{
    internal TestWorld World { get; } = new(64, 64) { FrameSeconds = 0.05 };

    /// <summary>The avatar that <see cref="Start(string[])"/> made.</summary>
    protected AvatarControl Hero { get; private set; } = new();

    protected SimpleAnimator Machine => Hero.animation_!.Animator!;

    protected string? StateName => Machine.currState?.name;

    protected Transform Body => Hero.GetTran()!;

    protected float ArmHeight => Body.Find("Root/Arm")!.localPosition.y;

    public void Dispose() => World.Dispose();

    protected static AvatarControl Spawn(string template = "Hero", ETowardDirection facing = ETowardDirection.E_RIGHT)
    {
        var avatar = new AvatarControl();
        ObjCacheMgr.Instance.OnCreateAvatar(avatar);
        avatar.InitAvatar(template, template, 0, facing, 0);
        return avatar;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, but found {actual}");

    /// <summary>Makes a hero whose machine has these states, the first of them its default.</summary>
    protected void Start(params string[] states) => StartWith(Content.Machine("States", states));

    /// <summary>Makes a hero among more files. They may replace its template, and its machine that only stands.</summary>
    protected void StartWith(params (string Path, string Text)[] files)
    {
        (string Path, string)[] defaults =
            [.. Content.Clips, Content.Character("Hero"), Content.Machine("States", [Content.State("Stand")])];
        TestContent.Open([.. files.UnionBy(defaults, static file => file.Path)]);
        Hero = Spawn();
    }

    /// <summary>Runs frames as a battle does, with the avatars' render update.</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            ObjCacheMgr.Instance.OnUpdateAvatar();
        }
    }
}
