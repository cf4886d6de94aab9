namespace Bexu.UI;

// Switching, searching, messaging and removing scene objects.
public static partial class VUMATools
{
    /// <summary>Activating also activates every direct child.</summary>
    public static void SetActive(Transform? trans, bool active)
    {
        if (trans == null)
            return;
        trans.gameObject.SetActive(active);
        if (active)
            SetAllChildActive(trans.gameObject, true);
    }

    public static void SetActiveSelf(SceneObject go, bool state) => go.SetActive(state);

    public static bool GetActive(Behaviour? behaviour) =>
        behaviour != null && behaviour.enabled && GetActive(behaviour.gameObject);

    public static bool GetActive(SceneObject? go) => go != null && go.activeInHierarchy;

    /// <summary>Switches every direct child of the interface camera.</summary>
    public static void SetActiveAllUI(bool active)
    {
        if (UICamera.mainCamera.OrNull() is { } camera)
            SetAllChildActive(camera.gameObject, active);
    }

    public static void SetAllChildActive(SceneObject obj, bool active) =>
        Array.ForEach(ChildrenOf(obj), child => child.SetActive(active));

    /// <summary>A transform counts as its own child.</summary>
    public static bool IsChild(Transform? parent, Transform? child) => parent != null && child != null && child.IsChildOf(parent);

    public static void RemoveChild(SceneObject parent) => Array.ForEach(ChildrenOf(parent), Destroy);

    public static void RemoveChildImmediate(SceneObject parent) =>
        Array.ForEach(ChildrenOf(parent), EngineObject.DestroyImmediate);

    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);

    /// <summary>
    /// Sets the layer of the object and of all that is active below it, whatever <paramref name="withChild"/> says.
    /// </summary>
    public static void ChangeLayer(SceneObject obj, int layer, bool withChild)
    {
        foreach (Transform member in obj.GetComponentsInChildren<Transform>())
            member.gameObject.Layer = layer;
    }

    /// <summary>The object's path from its root, in quotes, for log lines.</summary>
    public static string GetHierarchy(SceneObject obj)
    {
        string path = obj.name;
        for (Transform? above = obj.transform.Parent; above != null; above = above.Parent)
            path = $"{above.name}/{path}";
        return $"\"{path}\"";
    }

    /// <summary>The short name of the object's type, without a leading "UI".</summary>
    public static string GetTypeName(object? obj) => obj is null ? "Null" : NameOf(obj.GetType());

    /// <summary>Sends the message to each object that still exists. No receiver is required.</summary>
    public static void SendAll(IReadOnlyList<SceneObject?>? objects, string methodName, object? data)
    {
        // By index, since a receiver may change the list.
        for (int i = 0; i < objects?.Count; i++)
            objects[i].OrNull()?.SendMessage(methodName, data);
    }

    /// <summary>Sends the message to every active object of the scene.</summary>
    public static void Broadcast(string funcName) => Broadcast(funcName, null);

    public static void Broadcast(string funcName, object? param)
    {
        foreach (Transform target in SceneObject.FindAllOfType<Transform>())
            target.OrNull()?.SendMessage(funcName, param);
    }

    /// <summary>
    /// The first camera that sees the layer; with <paramref name="ignoreLayer"/>, the root's camera comes first.
    /// </summary>
    public static Camera? FindCameraForLayer(int layer, bool ignoreLayer) =>
        ignoreLayer && UIRoot.mSelf != null && UIRoot.mSelf.mCamera != null
            ? UIRoot.mSelf.mCamera
            : Array.Find(SceneObject.FindAllOfType<Camera>(), camera => camera.Sees(layer));

    public static UIPanel? FindPanelForLayer(int layer) =>
        Array.Find(SceneObject.FindAllOfType<UIPanel>(), panel => panel.gameObject.Layer == layer);

    /// <summary>A random whole number; both ends can come up.</summary>
    public static int RandomRange(int min, int max) => min == max ? min : Dice.Range(min, max + 1);

    internal static T? FindInParents<T>(SceneObject? go) where T : Component => go.OrNull()?.GetComponentInParent<T>();

    internal static string GetName<T>() => NameOf(typeof(T));

    internal static T[] CombieArray<T>(T[]? first, T[]? second) => [.. first ?? [], .. second ?? []];

    private static string NameOf(Type type) => type.Name.StartsWith("UI", StringComparison.Ordinal) ? type.Name[2..] : type.Name;

    /// <summary>A snapshot, since the callbacks of what is done to a child may add and remove others.</summary>
    private static SceneObject[] ChildrenOf(SceneObject parent) =>
        [.. Enumerable.Range(0, parent.transform.ChildCount).Select(i => parent.transform.GetChild(i).gameObject)];
}
