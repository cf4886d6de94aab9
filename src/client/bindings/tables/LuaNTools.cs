/*
 * Offers scripts a family of functions that load a template, place a copy and return it. Each one
 * combines a loader (ByName or ByPath), a Placement that makes the copy, and an ending: AddPlain
 * returns the object, AddScripted the table of its LuaBehaviour. The parent is in slot 1 and the
 * template in slot 2, except in the two unparented functions, which have the template in slot 1. A
 * null template passes through Place untouched, so the loaders log the failure and the endings
 * turn it into nil.
 */
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings;

/// <summary>
/// Instantiates templates for scripts: by a name below the interface's folder or by a whole path, and giving either the new
/// object or its script's self-table. A template that is missing is logged and gives nil.
/// </summary>
internal static class LuaNTools
{
    /// <summary>
    /// Makes the copy from a loaded template; the parent may be null.
    /// </summary>
    private delegate SceneObject? Placement(SceneObject? parent, SceneObject template);

    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaNTools),
        AddChild, AddChildWithPosition, AddChildWithLocalPosition, AddChildNotLose, AddChildByResourcesPath, AddChildNoBehaviour,
        AddChildByResourcesPathNoBehaviour, AddEffect, AddEffectLocal, AddNoChild, AddByResourcePath);

    private static int AddChild(LuaState lua) =>
        AddScripted(lua, ByName(lua, 2), static (parent, template) => VUMATools.AddChildNotLoseScale(parent, template, null));

    private static int AddChildWithPosition(LuaState lua) => AddScripted(lua, ByPath(lua, 2), At(lua.ToObject<Vector3>(3)));

    // The template itself is moved, and keeps that position for later copies while it stays loaded.
    private static int AddChildWithLocalPosition(LuaState lua)
    {
        var position = lua.ToObject<Vector3>(3);
        SceneObject? template = ByPath(lua, 2);
        template?.transform.position = position;
        return AddScripted(lua, template, AsStored);
    }

    private static int AddChildNotLose(LuaState lua) => AddScripted(lua, ByName(lua, 2), AsStored);

    /// <summary>
    /// Differs from AddChildNotLose in the loader, and in logging the copy's name instead of the
    /// template's when there is no behaviour.
    /// </summary>
    private static int AddChildByResourcesPath(LuaState lua) => AddScripted(lua, ByPath(lua, 2), AsStored, logsCopysName: true);

    private static int AddChildNoBehaviour(LuaState lua) => AddPlain(lua, ByName(lua, 2), AsStored);

    private static int AddChildByResourcesPathNoBehaviour(LuaState lua) => AddPlain(lua, ByPath(lua, 2), AsStored);

    private static int AddEffect(LuaState lua) => AddPlain(lua, ByPath(lua, 2), At(lua.ToObject<Vector3>(3)));

    private static int AddEffectLocal(LuaState lua)
    {
        // Turns a point local to the parent into a world position: with an unrotated, unscaled
        // parent at (10, 0, 0), the point (1, 2, 3) becomes (11, 2, 3). The parent is needed for
        // this, so it is read as a live object, while Place lets it be null.
        Vector3 position = lua.ToLiveObject<SceneObject>(1).transform.TransformPoint(lua.ToObject<Vector3>(3));
        return AddPlain(lua, ByPath(lua, 2), At(position));
    }

    private static int AddNoChild(LuaState lua) => AddPlain(lua, ByName(lua, 1), Unparented);

    private static int AddByResourcePath(LuaState lua) => AddPlain(lua, ByPath(lua, 1), Unparented);

    private static SceneObject? AsStored(SceneObject? parent, SceneObject template) =>
        VUMATools.AddChildNotLoseAnything(parent, template, null);

    /// <summary>
    /// The parent is ignored because slot 1, where Place looks for it, holds the template's name or
    /// path for these callers.
    /// </summary>
    private static SceneObject Unparented(SceneObject? parent, SceneObject template) => EngineObject.Instantiate(template);

    /// <summary>
    /// Captures the position in a closure, since a Placement receives only parent and template.
    /// </summary>
    private static Placement At(Vector3 position) =>
        (parent, template) => VUMATools.AddChildWithPosition(parent, template, position);

    /// <summary>
    /// The name is turned into a path for loading, but kept as given for the error message.
    /// </summary>
    private static SceneObject? ByName(LuaState lua, int index) =>
        Load(UIPrefabDummy.GetUIPrefabPath(lua.ToString(index)), lua.ToString(index));

    private static SceneObject? ByPath(LuaState lua, int index) => Load(lua.ToString(index), lua.ToString(index));

    private static SceneObject? Load(string path, string asGiven)
    {
        // A resource of another type becomes null through the cast and is logged like a missing
        // one.
        var template = ResLoader.Load(path).OrNull() as SceneObject;
        if (template == null)
            Log.Error("prefab path wrong:" + asGiven);
        return template;
    }

    /// <summary>
    /// A slot 1 that holds no scene object gives a null parent, and the placement is still run.
    /// </summary>
    private static SceneObject? Place(LuaState lua, SceneObject? template, Placement placement) =>
        template == null ? null : placement((lua.ToUserDataObject(1) as SceneObject).OrNull(), template).OrNull();

    private static int AddPlain(LuaState lua, SceneObject? template, Placement placement) =>
        lua.Return(Place(lua, template, placement));

    /// <summary>
    /// Has three outcomes: nil when nothing was placed, no value when the copy has no LuaBehaviour,
    /// and otherwise the behaviour's self-table.
    /// </summary>
    private static int AddScripted(LuaState lua, SceneObject? template, Placement placement, bool logsCopysName = false)
    {
        if (Place(lua, template, placement) is not { } copy)
        {
            lua.PushNil();
            return 1;
        }
        if (copy.GetComponent<LuaBehaviour>() is not { } behaviour)
        {
            // The template is known to be non-null here, because Place gives a copy only when it
            // had one.
            ZQDebug.Log("There is No LuaBehaviour on new GameObj." + (logsCopysName ? copy : template!).name);
            return 0;
        }
        // Pushes the table that the reference stands for, not the reference number.
        lua.PushRef(behaviour.Object_ref);
        return 1;
    }
}
