using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Net;

// Loading the battle's scene ahead of time. Only ProLoadScene looks for a pre-loader; without one the rest does nothing.
public sealed partial class GameClient
{
    private ScenePreLoader? pre_loader;

    /// <summary>
    /// Progress reaches <c>Client.OnScenePreLoadProgressChanged</c>, and the end <c>Client:OnScenePreLoadOver</c>.
    /// </summary>
    public void ProLoadScene(string name)
    {
        FindPreloader();
        if (pre_loader != null)
            pre_loader.StartPreLoad(name);
        else
            Log.Warning("not find gameobject with script ScenePreLoader");
    }

    public void SetAllowSceneActivation(bool flag = true) => pre_loader.OrNull()?.SetAllowSceneActivation(flag);

    public void DeleteLoadedObj() => pre_loader.OrNull()?.DeleteLoadedObj();

    private void FindPreloader()
    {
        if (pre_loader != null)
            return;
        pre_loader = SceneObject.FindOfType<ScenePreLoader>();
        if (pre_loader == null)
            return;
        pre_loader.OnProgressCallback = OnProgressChanged;
        pre_loader.OnLoadFinishCallback = OnPreLoadFinished;
    }

    private void OnProgressChanged(float pro)
    {
        if (pre_loader != null)
            CallClient("OnScenePreLoadProgressChanged", (int)(pro * 100));
    }

    private void OnPreLoadFinished()
    {
        if (pre_loader == null)
            return;
        Log.Info($"GameClient.OnPreLoadFinished: scene {pre_loader.sceneName} load finished");
        LuaInstance.instance.Get().LuaFuncCall(LuaInstance.instance.client_table_ref, "OnScenePreLoadOver");
    }
}
