/*
 * Exposes replays to scripts as functions that take arguments from the Lua stack, push results and
 * return how many they pushed. A script opens a reader with GetRecordFile or GetNetRecordFile,
 * passes it back as the first argument to read the entry data and then frame after frame, and ends
 * with Close. The entry data must be read first, because asking for a frame consumes that record
 * and yields none. Bodies go out through PushBody, which shares one pin among the readers. The
 * listing functions need only a path and leave no reader open.
 */
using Bexu.Lua;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// The script table that lists and plays replays. A body's address lives until the next body is read, from whichever replay,
/// or one is closed; scripts copy what they keep.
/// </summary>
internal static class LuaRecordFile
{
    private const string FilePattern = "*.bexu";

    private static MemoryPin _body;

    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(
        lua, typeof(LuaRecordFile), GetRecordFile, GetEnterData, GetNextFrameInfo, Close, GetAllFileInDir, GetFileCountInDir,
        GetFrameCount, GetFileMD5, GetHeroId, GetNetRecordFile, AppendNetStreamData);

    private static int GetRecordFile(LuaState lua) => PushReader(lua, new RecordFile(lua.ToString(-1), RecordFileOpenType.Read));

    /// <summary>
    /// A nil stream gives a reader that has already ended, so later reads yield nothing.
    /// </summary>
    private static int GetNetRecordFile(LuaState lua) =>
        PushReader(lua, new NetRecordFile(lua.ToObjectOrNull<Stream>(1)) { FileNetId = lua.ReadLongId(2) });

    private static int AppendNetStreamData(LuaState lua)
    {
        lua.ToObject<NetRecordFile>(1).AppendData(lua.ToObject<Stream>(2));
        return 0;
    }

    private static int GetEnterData(LuaState lua) => PushBody(lua, lua.ToObject<BaseRecordFile>(1).GetEnterData());

    /// <summary>
    /// Returns the id, address and length, which are -1, nil and 0 when there is no frame.
    /// </summary>
    private static int GetNextFrameInfo(LuaState lua)
    {
        var frame = lua.ToObject<BaseRecordFile>(1).GetNextFrameInfo();
        lua.PushInteger(frame.MsgId);
        return 1 + PushBody(lua, frame.MsgBody);
    }

    private static int GetFrameCount(LuaState lua)
    {
        lua.PushInteger(lua.ToObject<BaseRecordFile>(1).FileFrameCount);
        return 1;
    }

    private static int Close(LuaState lua)
    {
        lua.ToObject<BaseRecordFile>(1).CloseAndSave();
        _body.Dispose();
        return 0;
    }

    /// <summary>Newest first.</summary>
    private static int GetAllFileInDir(LuaState lua)
    {
        string folder = lua.ToString(-1);
        var files = ReplaysIn(folder).OrderByDescending(file => file.Created).ToList();
        // An empty list asks nothing of the folder, which may be no folder at all.
        var lengths = files.Count > 0 ? ReplayLengths.In(folder) : null;
        lua.NewTable();
        foreach (var (index, file) in files.Index())
        {
            lua.NewClassUserData(new RecordFileInfo(file, lengths!));
            // Lua arrays start at 1, so the file at index 0 becomes entry 1.
            lua.RawSetI(-2, index + 1);
        }
        return 1;
    }

    private static int GetFileCountInDir(LuaState lua)
    {
        lua.PushInteger(ReplaysIn(lua.ToString(-1)).Count);
        return 1;
    }

    private static int GetFileMD5(LuaState lua)
    {
        // Opening reads the header, so the text is still there after the close; it is null for an
        // empty file.
        var file = new RecordFile(lua.ToString(-1), RecordFileOpenType.Read);
        file.CloseAndSave();
        lua.PushString(file.FileMD5);
        return 1;
    }

    private static int GetHeroId(LuaState lua)
    {
        lua.PushInteger(RecordFile.HeroIdOf(lua.ToString(-1)));
        return 1;
    }

    /// <summary>A folder that doesn't exist yet has none; only a regular file is a replay, and a link is never followed.</summary>
    private static List<RecordFileInfo.Listed> ReplaysIn(string folder)
    {
        var replays = new List<RecordFileInfo.Listed>();
        foreach (var entry in Disk.ListIfFolder(folder))
        {
            // The pattern without its star leaves ".bexu", matched by exact case. Details are
            // fetched only for entries that pass, and one that has none, or is no longer regular
            // by then, is left out.
            if (entry.Kind == Disk.Kind.Regular && entry.Name.EndsWith(FilePattern[1..], StringComparison.Ordinal)
                && Disk.Describe(entry.Path) is { Kind: Disk.Kind.Regular } details)
                replays.Add(new RecordFileInfo.Listed(entry, details));
        }
        return replays;
    }

    private static int PushReader(LuaState lua, BaseRecordFile reader)
    {
        lua.NewClassUserData(reader);
        lua.PushString(reader.FileMD5);
        return 2;
    }

    private static int PushBody(LuaState lua, byte[]? body)
    {
        if (body == null)
        {
            lua.PushNil();
        }
        else
        {
            // The field holds a single pin, so the previous one is released before it is
            // overwritten.
            _body.Dispose();
            _body = lua.NewUnManageMem(body);
        }
        lua.PushInteger(body?.Length ?? 0);
        return 2;
    }
}
