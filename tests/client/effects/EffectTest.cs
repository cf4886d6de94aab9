using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

/// <summary>The base of tests that play packed templates. A frame is a quarter of a second, which adds up exactly.</summary>
public abstract class EffectTest : IDisposable
{
    internal TestWorld World { get; } = new(64, 64) { FrameSeconds = 0.25 };

    public virtual void Dispose() => World.Dispose();

    /// <summary>Packs templates, each given as its path and the members of its top object.</summary>
    protected static void Pack(params (string Path, string Members)[] templates) =>
        TestContent.Open([.. templates.Select(AsFile)]);

    protected static (string Path, string Text) AsFile((string Path, string Members) template) =>
        ($"resources/{template.Path}.template.json", $"{{ {template.Members} }}");

    /// <summary>Packs one template and takes an instance from the object cache.</summary>
    protected static T Spawn<T>(string members) where T : Component
    {
        Pack(("Specimen", members));
        return ObjCacheMgr.Instance.GetGameObject("Specimen")!.GetComponentInChildren<T>()!;
    }

    protected static SceneObject Child(Component parent, string path) => parent.transform.Find(path)!.gameObject;

    protected static Transform At(float x, float y, float z = 0)
    {
        Transform marker = new SceneObject("Marker").transform;
        marker.position = new Vector3(x, y, z);
        return marker;
    }

    /// <summary>The names of an object's active children, joined.</summary>
    protected static string Shown(Component parent) => string.Concat(
        Enumerable.Range(0, parent.transform.ChildCount).Select(parent.transform.GetChild)
            .Where(child => child.gameObject.ActiveSelf).Select(child => child.name));

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, but it is {actual}.");

    /// <summary>A reading after each of the next frames.</summary>
    protected T[] Watch<T>(int frames, Func<T> read) =>
    [
        .. Enumerable.Range(0, frames).Select(_ =>
        {
            World.Step();
            return read();
        }),
    ];
}
