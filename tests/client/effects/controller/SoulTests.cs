/*
 * Follows a soul from its start at x 30 to the avatar, whose script is told on arrival through
 * OnGetSoulFollow. The constructor launches the soul, so each test begins with it in flight.
 */
using Bexu.Avatar;
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class SoulTests : AvatarEffectTest
{
    private readonly ScriptHost _scripts;
    private readonly AvatarControl _hero;
    private readonly NewFollowControl _soul;

    public SoulTests()
    {
        PackEffects(("Soul", ""));
        _scripts = new ScriptHost();
        _hero = Avatar();
        _hero.SetAvatarCollider(Vector2.Zero, new Vector2(1, 2));
        _hero.ObjRef = Listener("hero");
        _hero.SetUpNewFollow("Soul", new Vector2(30, 0));
        _soul = SceneObject.FindOfType<NewFollowControl>()!;
    }

    [Fact]
    public void ASoulBurstsOutHomesInAndTellsTheScriptOnce()
    {
        World.Step();
        // One frame of 0.25 seconds at speed 15 moves it 3.75 units, in whatever direction it
        // bursts.
        Assert.Equal(15 * 0.25f, Vector3.Distance(new Vector3(30, 0, 0), _soul.transform.position), 0.001f);
        Assert.Empty(_scripts.Recorded);

        World.Step(20);

        Assert.InRange(Vector3.Distance(Vector3.Up, _soul.transform.position), 0, 0.71f);
        Assert.Equal(["hero"], _scripts.Recorded);
        // The soul that arrived went back to the factory, which hands out the same instance again.
        Assert.Same(_soul, NewFollowFactory.Instance.GetFollow("Soul"));
    }

    [Fact]
    public void ASoulTellsNobodyWhenItsAvatarHasReleasedItsScript()
    {
        int released = _hero.ObjRef;
        _hero.DontUpdate();
        // The registry gives the freed number to the next table, so a soul that still used the old
        // number would call the stranger.
        Assert.Equal(released, Listener("stranger"));

        World.Step(20);

        Assert.Equal(0, NewFollowFactory.Instance.followCount);
        Assert.Empty(_scripts.Recorded);
        Assert.Empty(World.Errors);
    }

    private int Listener(string name) => _scripts.Reference($"{{ OnGetSoulFollow = function() record('{name}') end }}");
}
