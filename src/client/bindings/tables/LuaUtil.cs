using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Odds and ends that scripts can't do for themselves, among them divisions finer than their numbers.</summary>
internal static class LuaUtil
{
    /// <summary>Beyond everything that a scene holds, so that a camera draws only its background.</summary>
    private const float BlindNearClip = 1000;

    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaUtil),
        HashEncrypt, DeleteFile, DeleteAllGameObject, HideAllCam, IsInRect, NumberDividePercent, NumberDivide, ReplaceFile);

    private static int HashEncrypt(LuaState lua) => lua.Return(HashSecurity.Encrypt(lua.ToString(-1)));

    private static int DeleteFile(LuaState lua)
    {
        string path = lua.ToString(-1);
        bool exists = Disk.IsFile(path);
        if (exists)
            Disk.Delete(path);
        return lua.Return(exists);
    }

    /// <summary>
    /// Replaces a file of the game's with a text, as UTF-8, as the game saves its own files: a crash leaves the old or the new,
    /// and what stands in the way of the file or of its draft in the data folder is set aside once, with a warning. A plain file
    /// that holds the text already is left as it is. True, or false and why.
    /// </summary>
    private static int ReplaceFile(LuaState lua)
    {
        string path = lua.ToString(1);
        byte[] text = System.Text.Encoding.UTF8.GetBytes(lua.ToString(2));
        try
        {
            if (!Holds(path, text))
                AtomicFile.Write(path, text);
            return lua.Return(true);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            lua.PushBoolean(false);
            lua.PushString(error.Message);
            return 2;
        }
    }

    /// <summary>
    /// The scripts store the same installed version at every start, and its replacement would change nothing but cost a flush
    /// to the disk, in the frame that draws the login. A file that can't be read is replaced, as before.
    /// </summary>
    private static bool Holds(string path, byte[] text)
    {
        if (RegularFile.StandsInTheWay(path) || RegularFile.KindOf(path) != RegularFile.Kind.Regular)
            return false;
        try
        {
            return RegularFile.ReadAtMost(path, text.Length).AsSpan().SequenceEqual(text);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            return false;
        }
    }

    private static int DeleteAllGameObject(LuaState lua)
    {
        var found = SceneObject.FindAllOfType<Transform>().Select(transform => transform.gameObject).ToList();
        foreach (SceneObject sceneObject in found)
            EngineObject.DestroyImmediate(sceneObject);
        ZQDebug.Log($"destroy all go {found.Count}   {NumberText.General(FrameClock.realtimeSinceStartup)}");
        return 0;
    }

    /// <summary>With true every camera shows black; with false every camera is switched off.</summary>
    private static int HideAllCam(LuaState lua)
    {
        bool showBlack = lua.ToBoolean(-1);
        foreach (Camera camera in Camera.All.ToArray())
        {
            if (showBlack)
            {
                camera.ClearMode = ClearMode.Color;
                camera.BackgroundColor = Color.Black;
                camera.NearClip = BlindNearClip;
            }
            else
            {
                camera.ClearMode = ClearMode.Nothing;
                camera.enabled = false;
            }
        }
        return 0;
    }

    private static int IsInRect(LuaState lua)
    {
        var point = lua.ToObject<Vector2>(1);
        float left = lua.ToFloat(2), bottom = lua.ToFloat(3), right = lua.ToFloat(4), top = lua.ToFloat(5);
        return lua.Return(left <= point.x && point.x <= right && bottom <= point.y && point.y <= top);
    }

    /// <summary>As a whole number the percentage is rounded down, except that any progress at all shows as 1.</summary>
    private static int NumberDividePercent(LuaState lua)
    {
        double percent = lua.ToNumber(1) / lua.ToNumber(2) * 100;
        if (lua.ToBoolean(3))
            percent = percent is > 0 and <= 1 ? 1 : MathF.Floor((float)percent);
        return lua.Return(NumberText.General(percent));
    }

    private static int NumberDivide(LuaState lua) => lua.Return(NumberText.General(lua.ToNumber(1) / lua.ToNumber(2)));
}
