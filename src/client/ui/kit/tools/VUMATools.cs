using System.Diagnostics.CodeAnalysis;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// The widget kit's tools. This file makes children from templates: without a parent the copy is left as it was made, and a
/// missing template is logged and gives null.
/// </summary>
public static partial class VUMATools
{
    internal const string PrefabFolder = "UI/Prefab/";
    private const string ParticleFolder = "LiziEffects/Lizi/";

    /// <summary>An empty object at the parent's origin, on its layer.</summary>
    public static SceneObject AddChild(SceneObject? parent) => Adopt(new SceneObject(), parent, Vector3.Zero, Vector3.One);

    /// <summary>A copy at the parent's origin, unturned and unscaled, on the parent's layer.</summary>
    public static SceneObject? AddChild(SceneObject? parent, SceneObject? template) =>
        IsMissing(template) ? null : Adopt(EngineObject.Instantiate(template), parent, Vector3.Zero, Vector3.One);

    /// <summary>The same, but the copy keeps its layer, and its panel can come to the front of its tier.</summary>
    public static SceneObject? AddChild(SceneObject? parent, SceneObject? template, bool checkPanel, string? name)
    {
        SceneObject? child = AddChild(parent, template);
        if (child == null || parent == null)
            return child;
        child.Layer = template!.Layer;
        if (checkPanel)
            child.GetComponent<UIPanel>()?.JoinOwnTier();
        return Rename(child, name);
    }

    public static SceneObject AddChildWithName(SceneObject? parent, string name)
    {
        SceneObject child = AddChild(parent);
        child.name = name;
        return child;
    }

    /// <summary>A copy at the parent's origin, unturned, with the template's scale.</summary>
    public static SceneObject? AddChildNotLoseScale(SceneObject? parent, SceneObject? template, string? name)
    {
        if (IsMissing(template))
            return null;
        SceneObject child = parent == null ? EngineObject.Instantiate(template) : CopyAt(template, parent.transform.position);
        return Rename(Adopt(child, parent, Vector3.Zero, child.transform.localScale), name);
    }

    /// <summary>
    /// A copy that has the template's position and scale under the parent, and the template's rotation in the world.
    /// </summary>
    public static SceneObject? AddChildNotLoseAnything(SceneObject? parent, SceneObject? template, string? name)
    {
        if (IsMissing(template))
            return null;
        Vector3 offset = template.transform.position;
        SceneObject child = CopyAt(template, parent == null ? offset : parent.transform.TransformPoint(offset));
        return Rename(Adopt(child, parent, offset, child.transform.localScale, keepWorldRotation: true), name);
    }

    /// <summary>A copy at a world position, with the template's rotation in the world and its scale under the parent.</summary>
    public static SceneObject? AddChildWithPosition(SceneObject? parent, SceneObject? template, Vector3 position)
    {
        if (IsMissing(template))
            return null;
        SceneObject child = CopyAt(template, position);
        Vector3 offset = parent == null ? position : parent.transform.InverseTransformPoint(position);
        return Adopt(child, parent, offset, child.transform.localScale, keepWorldRotation: true);
    }

    /// <summary>A copy of an interface template, by its path below <see cref="PrefabFolder"/>.</summary>
    public static SceneObject? AddChildByPath(string path, SceneObject? parent) =>
        AddChildByResourcesPath(PrefabFolder + path, parent);

    /// <exception cref="InvalidCastException">The path names another kind of asset.</exception>
    public static SceneObject? AddChildByResourcesPath(string path, SceneObject? parent)
    {
        if ((SceneObject?)ResLoader.Load(path, typeof(SceneObject)) is { } template)
            return AddChildNotLoseScale(parent, template, null);
        ZQDebug.LogError("There is no template at " + path);
        return null;
    }

    public static SceneObject? AddParticleByName(string name, SceneObject? parent) =>
        AddChildByResourcesPath(ParticleFolder + name, parent);

    /// <summary>A new child that carries the component and is named after it.</summary>
    internal static T AddChild<T>(SceneObject? parent) where T : Component =>
        AddChildWithName(parent, GetName<T>()).AddComponent<T>();

    private static bool IsMissing([NotNullWhen(false)] SceneObject? template)
    {
        if (template != null)
            return false;
        ZQDebug.LogError("The template to add as a child is missing");
        return true;
    }

    private static SceneObject CopyAt(SceneObject template, Vector3 position) =>
        EngineObject.Instantiate(template, position, template.transform.Rotation);

    // Copies are made at the scene's root and parented afterwards, so that their scripts exist even under an inactive parent.
    private static SceneObject Adopt(
        SceneObject child, SceneObject? parent, Vector3 position, Vector3 scale, bool keepWorldRotation = false)
    {
        if (parent == null)
            return child;
        Transform pose = child.transform;
        pose.SetParent(parent.transform);
        pose.localPosition = position;
        pose.localScale = scale;
        if (!keepWorldRotation)
            pose.LocalRotation = Quaternion.Identity;
        child.Layer = parent.Layer;
        return child;
    }

    private static SceneObject Rename(SceneObject child, string? name)
    {
        if (!string.IsNullOrEmpty(name))
            child.name = name;
        return child;
    }
}
