/*
 * Checks the flight of pooled coins from FollowFactory: how they reach a target, how many may fly
 * at once and how a place is given back. Throw takes a coin from the factory and aims it, and
 * world steps move it until it arrives or is ended early.
 */
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class FollowTests : EffectTest
{
    private readonly FollowFactory _coins = FollowFactory.Instance;

    public FollowTests() => Pack(("Coin", ""));

    [Theory]
    [InlineData(4, new[] { 4f, 3, 2, 1, 0 })]
    [InlineData(8, new[] { 3f, 1, 0 })]
    public void ACoinFliesToItsHeightOnTheTargetAndIsPooledThere(float speed, float[] expected)
    {
        FollowControl coin = Throw(At(0, 0, 9), speed);

        // A step lasts 0.25 seconds, so speed 8 covers 2 units: 3, 1, then 0, since the last move
        // stops at the target. The target's depth of 9 is ignored.
        Assert.Equal(expected, Watch(expected.Length, () => coin.transform.position.x));
        Assert.Equal((new Vector3(0, 1, 0), 1), (coin.transform.position, _coins.followCount));

        // On arrival the coin still holds its place; it is pooled one step later.
        World.Step();
        Assert.Equal((false, 0), (coin.gameObject.ActiveSelf, _coins.followCount));
        Assert.Same(coin, _coins.GetFollow("Coin"));
    }

    [Fact]
    public void OnlyTenFlyAndEveryWayOfEndingFreesAPlace()
    {
        Transform[] targets = [.. Enumerable.Range(0, 10).Select(_ => At(100, 0))];
        FollowControl[] flying = [.. targets.Select(target => Throw(target, 1))];
        Assert.Null(_coins.GetFollow("Coin"));

        EngineObject.DestroyImmediate(targets[0].gameObject);
        EngineObject.DestroyImmediate(flying[1].gameObject);
        flying[2].DestorySelf();
        // Ending the same coin twice must free one place only, and must not pool it twice.
        flying[2].DestorySelf();
        World.Step();

        // A name without a template must not use up a place. Three are free, so two of the five
        // requests get null.
        Assert.Null(_coins.GetFollow("Missing"));
        Assert.Equal(3, Enumerable.Range(0, 5).Select(_ => _coins.GetFollow("Coin")).OfType<FollowControl>().Distinct().Count());
    }

    [Fact]
    public void ACoinThatOutlivesItsBattleIsDestroyedAndNotCounted()
    {
        FollowControl old = Throw(At(0, 0), 100);
        // Empties the pool while the coin is in flight. At 25 units a step it soon arrives, and is
        // then destroyed instead of pooled, leaving the newer coin as the only one counted.
        ObjCacheMgr.Instance.Clear(destoryGameObj: true);
        Throw(At(100, 0), 1);

        World.Step(4);

        Assert.Equal((true, 1), (old.IsDestroyed, _coins.followCount));
    }

    private FollowControl Throw(Transform target, float speed)
    {
        FollowControl coin = _coins.GetFollow("Coin")!;
        (coin.transform.position, coin.target_, coin.offset, coin.speed) = (new Vector3(5, 1, 0), target.gameObject, 1, speed);
        return coin;
    }
}
