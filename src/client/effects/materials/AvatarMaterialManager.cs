using Bexu.Avatar;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>
/// A character's stack of material states, the newest on top. States may leave in any order: when the last has gone, every
/// material is as it was before the first.
/// </summary>
public sealed class AvatarMaterialManager(AnimationCallback anim)
{
    /// <summary>The animation component's flag, for scripts to read.</summary>
    public bool NoRenderNode;

    private readonly List<MatState> states = [];
    private List<Renderer> rdrList = [];
    private MatShaderGroup affectMats = new([]);

    /// <summary>Gathers the skinned meshes of the render nodes. States change no other renderer.</summary>
    public void DoStart()
    {
        rdrList = [.. anim.renderNodes.Select(node => node.OrNull()?.GetComponent<SkinnedMeshRenderer>()).OfType<Renderer>()];
        affectMats = new MatShaderGroup(rdrList);
    }

    public void ChangeMaterial(string matParaPath, bool permannet)
    {
        if (ResLoader.Load(matParaPath) is MaterialParameterAsset asset)
        {
            PushState(asset, permannet);
            return;
        }
        string? form = anim.avatarCtrl?.nowAvatarPrefabPath;
        ZQDebug.LogWarning($"ChangeMaterial() null mat parameter where path = {matParaPath},PrefPath:{form}");
    }

    public void ChangeMaterialBack(string matParaPath)
    {
        if (ResLoader.Load(matParaPath) is MaterialParameterAsset asset)
            RemoveState(asset);
        else
            ZQDebug.LogWarning($"ChangeMaterialBack() null mat parameter where path = {matParaPath}");
    }

    /// <summary>An asset that is on the stack already moves to the top and starts its time afresh.</summary>
    public void PushState(MaterialParameterAsset mparaAsset, bool permanent)
    {
        if (mparaAsset.LoadShader() == null)
        {
            ZQDebug.LogWarning($"null shader @ {mparaAsset.shaderPath}");
            return;
        }
        RemoveState(mparaAsset);
        var state = new MatState(affectMats, mparaAsset, permanent);
        states.Add(state);
        state.Apply();
    }

    public void RemoveState(MaterialParameterAsset mparaAsset)
    {
        if (states.FindLast(state => ReferenceEquals(state.mparaAsset, mparaAsset)) is { } found)
            OnStateRemoved(found);
    }

    /// <summary>At most one state expires in a frame, and those below it skip that frame: content is timed for it.</summary>
    public void DoUpdate()
    {
        for (int i = states.Count - 1; i >= 0; i--)
        {
            states[i].Update();
            if (states[i].duration <= 0)
            {
                OnStateRemoved(states[i]);
                return;
            }
        }
    }

    public void ClearState()
    {
        RestoreDownTo(0);
        states.Clear();
    }

    public void SetShaderPassEnabled(string pass, bool enabled)
    {
        foreach (Material mat in affectMats.mats)
            mat.SetPassEnabled(pass, enabled);
    }

    public void ShowOrHide(bool flag)
    {
        foreach (Renderer renderer in rdrList)
        {
            if (renderer != null)
                renderer.enabled = flag;
        }
    }

    /// <summary>The states above saved values that this one wrote, so they are undone with it and then applied again.</summary>
    internal void OnStateRemoved(MatState state)
    {
        int index = states.IndexOf(state);
        if (index < 0)
        {
            ZQDebug.LogError("Error If Enter");
            return;
        }
        RestoreDownTo(index);
        states.RemoveAt(index);
        for (int i = index; i < states.Count; i++)
            states[i].Apply();
    }

    private void RestoreDownTo(int index)
    {
        for (int i = states.Count - 1; i >= index; i--)
            states[i].Restore();
    }
}
