using Bexu.Script;

namespace Bexu.Net;

/// <summary>The script table through which a battle without a server hands its messages to the recorder.</summary>
internal static class LuaRecordReader
{
    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaRecordReader), WriteData);

    /// <summary>Takes the body's address, its length and the message id. A bad address is logged and records nothing.</summary>
    private static int WriteData(LuaState lua)
    {
        int msgId = lua.ToInteger(-1), length = lua.ToInteger(-2);
        if (length == 0)
            GameRecorder.Instance.FeedSingleModeData(msgId, []);
        else if (lua.GetLuaPtr().TryGetMemory(-3, length, out var body))
            GameRecorder.Instance.FeedSingleModeData(msgId, body);
        else
            Log.Error($"Message {msgId} is not recorded: its address does not hold {length} bytes.");
        return 0;
    }
}
