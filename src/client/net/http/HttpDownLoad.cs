using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// Runs any number of text and stream downloads for scripts, each on behalf of an object with a script behaviour; a start for
/// any other object is ignored. Callbacks are named functions of that behaviour, and an error always goes to a class function.
/// A time-out is in milliseconds, and 0 means the default.
/// </summary>
public sealed class HttpDownLoad : Singleton<HttpDownLoad>
{
    private readonly List<ZQHttpRequest> httRequestList = [];

    public HttpDownLoad() => FrameLoop.ShuttingDown += () =>
    {
        httRequestList.ForEach(request => request.Close());
        httRequestList.Clear();
    };

    /// <summary>Downloads from an address without a query, and gives the text to a class function.</summary>
    public void HttpDownLoadXml(SceneObject? obj, string url, string downloadEnd, string downloadError, int overTime)
    {
        if (BehaviourOf(obj) is { } owner)
        {
            var request = new ZQHttpRequest2String(ClassFunction(owner, downloadEnd), ClassFunction(owner, downloadError));
            Start(request, url, withID: true, overTime);
        }
    }

    /// <summary>Gives the text to a method. <paramref name="haveParam"/> says that the address has a query.</summary>
    public void HttpDownLoadStr(
        SceneObject? obj, string url, string downloadEnd, string downloadError, bool haveParam, int overTime)
    {
        if (BehaviourOf(obj) is { } owner)
        {
            Action<string> ended = text => owner.CallMethod(downloadEnd, text);
            Start(new ZQHttpRequest2String(ended, ClassFunction(owner, downloadError)), url, withID: !haveParam, overTime);
        }
    }

    /// <summary>
    /// Downloads from an address with a query. The method gets a stream at its end, which is closed after the call.
    /// </summary>
    public void HttpDownLoadStream(SceneObject? obj, string url, string downloadEnd, string downloadError, int overTime)
    {
        if (BehaviourOf(obj) is { } owner)
        {
            Action<MemoryStream> ended = body => LendStream(owner, downloadEnd, body);
            Start(new ZQHttpRequest2Byte(ended, ClassFunction(owner, downloadError)), url, withID: false, overTime);
        }
    }

    /// <summary>Leaves every request running: scripts that call this still expect their answers.</summary>
    public void ClearHttp()
    {
    }

    /// <summary>Ticks the requests, newest first. One that a callback starts waits for the next frame.</summary>
    public void Update()
    {
        for (int i = httRequestList.Count - 1; i >= 0; i--)
        {
            if (httRequestList[i].IsClosed)
                httRequestList.RemoveAt(i);
            else
                httRequestList[i].Update();
        }
    }

    private static LuaBehaviour? BehaviourOf(SceneObject? obj) => obj.OrNull()?.GetComponent<LuaBehaviour>();

    private static Action<string> ClassFunction(LuaBehaviour owner, string function) => text => owner.CallStatic(function, text);

    /// <summary>A missing method is a logged failure here, because the download would be lost without a trace.</summary>
    private static void LendStream(LuaBehaviour owner, string function, MemoryStream body)
    {
        using (body)
        {
            if (owner.Object_ref == LuaAPI.LUA_REFNIL)
                return;
            LuaState lua = LuaInstance.instance.Get();
            lua.PushRefField(owner.Object_ref, function);
            lua.PushRef(owner.Object_ref);
            lua.NewClassUserData(body);
            lua.PCall(2, 0);
        }
    }

    private void Start(ZQHttpRequest request, string url, bool withID, int overTime)
    {
        httRequestList.Add(request);
        request.OverTime = overTime;
        request.Download(url, "", "", withID);
    }
}
