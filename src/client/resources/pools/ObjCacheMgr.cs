using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// Pools the instances of templates by resource path. Paths are case-sensitive here. Failures are logged, never thrown.
/// </summary>
public sealed partial class ObjCacheMgr : Singleton<ObjCacheMgr>
{
    /// <summary>While set, a recycled object keeps its active state.</summary>
    public bool IgnoreActive;

    private readonly Dictionary<string, Queue<SceneObject>> mGameObjectMap = [];
    private readonly Dictionary<SceneObject, string> mObjResPathMap = [];
    private readonly List<EngineObject> mUnUsedRes = [];
    private readonly Dictionary<SceneObject, Collider2D?> gameObjToCollider = [];

    /// <summary>Every object in a free list, so that one recycled twice doesn't get two owners.</summary>
    private readonly HashSet<SceneObject> _free = [];

    public ObjCacheMgr() => FrameLoop.ShuttingDown += () =>
    {
        mAvatarList.Clear();
        ForgetInstances();
        ForgetLookups();
    };

    /// <summary>
    /// The instance that has been free longest, activated, or else a new one; null when there is no such template.
    /// </summary>
    public SceneObject? GetGameObject(string path)
    {
        Queue<SceneObject>? free = mGameObjectMap.GetValueOrDefault(path);
        while (free is not null && free.TryDequeue(out SceneObject? obj))
        {
            _free.Remove(obj);
            if (!obj.IsDestroyed)
            {
                obj.SetActive(true);
                return obj;
            }
            mObjResPathMap.Remove(obj);
            ZQDebug.LogError("In Dic Can't find :" + path);
        }
        return LoadTemplate(path) is { } template ? Instantiate(template, path) : null;
    }

    /// <summary>Takes an instance as <see cref="GetGameObject"/> does, moves it and gives one of its components.</summary>
    internal T? Place<T>(string path, Vector3 position) where T : Component
    {
        SceneObject? obj = GetGameObject(path);
        obj?.transform.position = position;
        return obj?.GetComponent<T>();
    }

    /// <summary>Takes an instance back. An object that the pool didn't make is destroyed.</summary>
    public void RecycleGameObject(SceneObject? obj)
    {
        if (obj == null)
            return;
        if (!mObjResPathMap.TryGetValue(obj, out string? path))
        {
            ZQDebug.LogError("try to recycle a game object not create in cache!!");
            EngineObject.Destroy(obj);
            return;
        }
        if (!_free.Add(obj))
            return;
        if (!IgnoreActive)
            obj.SetActive(false);
        FreeList(path).Enqueue(obj);
    }

    /// <summary>Makes free instances ahead of need. A count of 0 only keeps the template loaded.</summary>
    public void MakeObjCache(string path, int count)
    {
        if (LoadTemplate(path) is not { } template)
            return;
        if (count == 0)
            mUnUsedRes.Add(template);
        for (int i = 0; i < count; i++)
            RecycleGameObject(Instantiate(template, path));
    }

    public Collider2D? GetCollider(SceneObject obj) => LookUpOnce(gameObjToCollider, obj);

    /// <summary>Forgets every instance and frees the templates. Free instances that aren't destroyed stay in the scene.</summary>
    public void Clear(bool destoryGameObj)
    {
        DestroyAvatars();
        if (destoryGameObj)
        {
            foreach (SceneObject obj in _free)
                EngineObject.Destroy(obj);
        }
        ForgetInstances();
        ResLoader.UnloadUnusedAssets();
        FollowFactory.Instance.Clear();
        NewFollowFactory.Instance.Clear();
        ForgetLookups();
    }

    /// <summary>For whoever gives an object a collider after the pool may have found none.</summary>
    internal void ForgetCollider(SceneObject obj) => gameObjToCollider.Remove(obj);

    private static SceneObject? LoadTemplate(string path)
    {
        var template = ResLoader.Load(path) as SceneObject;
        if (template is null)
            ZQDebug.LogError("Can't find :" + path);
        return template;
    }

    /// <summary>A missing component is remembered too; a destroyed one is looked up again.</summary>
    private static T? LookUpOnce<T>(Dictionary<SceneObject, T?> known, SceneObject obj) where T : Component
    {
        if (!known.TryGetValue(obj, out T? component) || component is { IsDestroyed: true })
            known[obj] = component = obj.GetComponent<T>();
        return component;
    }

    private SceneObject? Instantiate(SceneObject template, string path)
    {
        SceneObject obj = EngineObject.Instantiate(template);
        if (obj == null)
        {
            ZQDebug.LogError("Instantiate obj error:" + path);
            return null;
        }
        mObjResPathMap[obj] = path;
        return obj;
    }

    private Queue<SceneObject> FreeList(string path)
    {
        if (!mGameObjectMap.TryGetValue(path, out Queue<SceneObject>? free))
            mGameObjectMap[path] = free = [];
        return free;
    }

    private void ForgetInstances()
    {
        mGameObjectMap.Clear();
        mObjResPathMap.Clear();
        mUnUsedRes.Clear();
        _free.Clear();
    }

    private void ForgetLookups()
    {
        gameObjToAnim.Clear();
        gameObjToCollider.Clear();
        PropertyParameterColor.dictColor.Clear();
    }
}
