/*
 * Exercises the object pool behind ObjCacheMgr.Instance with two pieces of content: an Arrow
 * template that carries a BoxCollider2D, and a Note that is plain text and so can't be
 * instantiated. The tests obtain instances through Take, hand them back with RecycleGameObject,
 * and then judge the pool by object identity, by counting colliders and by the errors that the
 * TestWorld collected. Each test gets a new TestWorld and newly opened content, and Dispose ends
 * that world.
 */
using System.Runtime.CompilerServices;

namespace Bexu.Resources.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ObjectPoolTests() =>
        TestContent.Open(("resources/Arrow.template.json", """{ "BoxCollider2D": {} }"""), ("resources/Note.txt", "a"));

    private static ObjCacheMgr Pool => ObjCacheMgr.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void InstancesComeBackOldestFirstAndEachToOneOwner()
    {
        SceneObject first = Take(), second = Take();
        // Handing first back twice must queue it only once, or the third Take below would return
        // it again.
        Array.ForEach([first, second, first], Pool.RecycleGameObject);
        Assert.False(first.ActiveSelf);

        Assert.Same(first, Take());
        Assert.Same(second, Take());
        Assert.DoesNotContain(Take(), new[] { first, second });
        Assert.True(first.ActiveSelf);
        Assert.Same(first.GetComponent<BoxCollider2D>(), Pool.GetCollider(first));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void FailuresAreLoggedAndWorkedAround()
    {
        SceneObject lost = Take(), kept = Take(), stranger = new("Stranger");
        Array.ForEach([lost, kept, stranger, null], Pool.RecycleGameObject);
        EngineObject.Destroy(lost);
        // The step carries out the destruction of lost, so the next Take has to pass over a dead
        // entry and reach kept.
        _world.Step();

        Assert.Same(kept, Take());
        Assert.Null(Pool.GetGameObject("Note"));
        Pool.MakeObjCache("Note", 2);

        Assert.True(stranger.IsDestroyed);
        Assert.Equal(
            ["try to recycle a game object not create in cache!!", "In Dic Can't find :Arrow",
                "Can't find :Note", "Can't find :Note"],
            _world.Errors);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void ClearingForgetsTheInstancesAndMayDestroyTheFreeOnes(bool destroy, int left)
    {
        Pool.MakeObjCache("Arrow", 3);
        Take();
        // Only active colliders are counted here: of the three cached instances one is taken and
        // two lie inactive.
        Assert.Single(SceneObject.FindAllOfType<BoxCollider2D>());

        Pool.Clear(destroy);
        _world.Step();
        Assert.Equal(left, SceneObject.FindAllOfType<BoxCollider2D>(includeInactive: true).Length);

        // A cleared pool must build a new instance even when the old free ones survived, hence
        // left + 1.
        Take();
        Assert.Equal(left + 1, SceneObject.FindAllOfType<BoxCollider2D>(includeInactive: true).Length);
    }

    [Fact]
    public void ATemplateCachedWithoutInstancesStaysLoadedUntilThePoolIsCleared()
    {
        HoldTemplate();
        ResLoader.UnloadUnusedAssets();
        Assert.True(ResLoader.CheckBundle("arrow"));

        Pool.Clear(true);
        Assert.False(ResLoader.CheckBundle("arrow"));
    }

    private static SceneObject Take() => Pool.GetGameObject("Arrow")!;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void HoldTemplate() => Pool.MakeObjCache("Arrow", 0);
}
