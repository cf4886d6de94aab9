namespace Bexu.Avatar;

// What the template lists of the character's body. Any slot may be empty.
public sealed partial class AnimationCallback
{
    public bool NoRenderNode;

    /// <summary>Weapons and the like, which the avatar shows and hides by index.</summary>
    public SceneObject?[] attachObjList = [];

    public BindBoneNode[] bindBones = [];

    /// <summary>The objects whose skinned meshes take material states.</summary>
    public SceneObject?[] renderNodes = [];

    /// <summary>The renderers that <see cref="visiable"/> switches.</summary>
    public Renderer?[] allRenderNodes = [];

    private readonly Dictionary<int, BindBoneNode> mBindBoneDictionary = [];
    private bool visiable_ = true;

    /// <summary>The attached objects that the template has switched off.</summary>
    private SceneObject?[] _hiddenAttachments = [];

    public bool visiable
    {
        get => visiable_;
        set
        {
            if (visiable_ == value)
                return;
            visiable_ = value;
            foreach (Renderer renderer in allRenderNodes.Present())
                renderer.enabled = value;
        }
    }

    public void SetRenderNodeActive(int renderNodeIndex, bool active) => renderNodes.At(renderNodeIndex)?.SetActive(active);

    public void SetEffectNodeActive(int nodeIndex, bool active) => allRenderNodes.At(nodeIndex)?.enabled = active;

    /// <summary>A bone that the character lacks gives a node for its object.</summary>
    public BindBoneNode GetBindBoneNode(string boneName) =>
        mBindBoneDictionary.GetValueOrDefault(NameHash.Of(boneName)) ?? BindBoneNode.ForObject(gameObject);

    /// <inheritdoc cref="GetBindBoneNode(string)"/>
    public BindBoneNode GetBindBoneNode(int boneIndex) =>
        bindBones.ElementAtOrDefault(boneIndex) ?? BindBoneNode.ForObject(gameObject);

    /// <summary>Pushes the material state at a resource path. A permanent one stays until it is taken back.</summary>
    public void ChangeMaterial(string? path, bool permannet)
    {
        if (!string.IsNullOrEmpty(path))
            materialMgr?.ChangeMaterial(path, permannet);
    }

    public void ChangeMaterialBack(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            materialMgr?.ChangeMaterialBack(path);
    }

    private void RestoreParts()
    {
        visiable = true;
        foreach (SceneObject part in attachObjList.Present())
            part.SetActive(Array.IndexOf(_hiddenAttachments, part) < 0);
    }

    private void IndexBindBones()
    {
        foreach (BindBoneNode node in bindBones)
        {
            if (!mBindBoneDictionary.TryAdd(NameHash.Of(node.name_), node))
                Log.Error($"{name} has a second bind bone that answers to the name \"{node.name_}\"");
        }
    }
}
