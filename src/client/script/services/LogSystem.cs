using System.Collections;
using System.Globalization;
using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Script;

/// <summary>
/// Reports each error and exception to the log server. A report that arrived is remembered by its hash in the preferences and
/// is not sent again, in this run or a later one. It logs only information lines itself, so it never reports its own failures.
/// </summary>
public sealed class LogSystem : Behaviour
{
    private const string LOGSYSTEMKEY = "logsystemkey";
    private const int MaxLogCount = 200;
    private const int LongestMessage = 2000;

    private static LogSystem? mInstance;

    private List<string> m_logList = [];

    public static LogSystem? GetInstance() => mInstance = mInstance.OrNull() ?? SceneObject.FindOfType<LogSystem>();

    /// <summary>Forgets which reports were sent.</summary>
    public static void ResetLogSystem()
    {
        Preferences.SetString(LOGSYSTEMKEY, "");
        Preferences.Save();
        GetInstance()?.LoadKeys();
    }

    public static void SendBattleLog(string url) => GetInstance()?.SendLog(url);

    /// <summary>Sends a GET to an address that the caller has built; the outcome is only logged.</summary>
    public void SendLog(string url) => StartRoutine(SendPlainLog(url));

    protected override void OnCreate()
    {
        Log.Received += HandleLog;
        LoadKeys();
        if (m_logList.Count > MaxLogCount)
        {
            ResetLogSystem();
            m_logList.Clear();
        }
    }

    protected override void OnDestroy() => Log.Received -= HandleLog;

    private static IEnumerator SendPlainLog(string url)
    {
        using var request = WebRequest.Get(url);
        yield return request;
        ZQDebug.Log(request.Error is null ? "Send Battle Log Success! " : "Send Battle Log Error!" + request.Error);
    }

    private static string ReportAddress(LogEntry entry)
    {
        string gameId = PluginTool.SharedInstance().GetPlatformConfig("gameid", "0") ?? "0";
        long.TryParse(PlayerPrefsEx.GetString("AccountName"), CultureInfo.InvariantCulture, out long playerId);
        var (roleId, roleName, version) = ReadRole();
        (string Key, object Value)[] query =
        [
            ("GameID", gameId),
            ("PlayerID", playerId),
            ("RoleId", roleId),
            ("logString", entry.Message),
            ("StackTrace", entry.StackTrace),
            ("LogType", entry.Kind),
            ("RoleName", roleName),
            ("platform", "android"),
            ("servernum", Preferences.GetInt("lastServerNum")),
            ("gateway_id", Preferences.GetInt("lastServerID")),
            ("machine", DeviceInfo.Model),
            ("version", version),
            ("GameName", "bexu"),
            ("sid", -1),
        ];
        return Settings.Current.ErrorLogAddress + "?"
            + string.Join('&', query.Select(pair => $"{pair.Key}={Escaped(pair.Value)}"));
    }

    /// <summary>The log has masked the message already; the scripts' role name and version are masked here.</summary>
    private static string Escaped(object value) =>
        UriText.EscapeData(Secrets.Hide(Convert.ToString(value, CultureInfo.InvariantCulture)));

    private static (long Id, string Name, string Version) ReadRole()
    {
        var unknown = (0L, "", "unknow");
        if (LuaInstance.CurrentState is not { } lua)
            return unknown;

        using var _ = lua.KeepTop();
        lua.GetGlobal("Client");
        if (!lua.IsTable(-1))
            return unknown;

        int client = lua.GetTop();
        lua.GetField(client, "MainPlayerId");
        lua.GetField(client, "MainPlayerName");
        lua.GetField(client, "GameDefine_version");
        return (lua.ReadLongId(-3), lua.ToString(-2), lua.ToString(-1));
    }

    private void HandleLog(LogEntry entry)
    {
        // An inactive object runs no routines, and would answer the attempt with an error of its own.
        if (!entry.IsError || entry.Message is not { Length: <= LongestMessage } || !gameObject.activeInHierarchy)
            return;

        string key = HashSecurity.Encrypt(entry.Message + entry.StackTrace);
        if (!m_logList.Contains(key))
            StartRoutine(SendException(ReportAddress(entry), key));
    }

    private IEnumerator SendException(string url, string md5key)
    {
        using var request = WebRequest.Get(url);
        yield return request;
        if (request.Error is not null)
        {
            ZQDebug.Log("Send error end!" + request.Error);
            yield break;
        }
        SaveKeys(md5key);
        ZQDebug.Log("save the error key! " + request.Text);
    }

    private void LoadKeys() =>
        m_logList = [.. Preferences.GetString(LOGSYSTEMKEY).Split(';', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>An error that repeats while its first report is under way is sent again, but takes only one place here.</summary>
    private void SaveKeys(string key)
    {
        if (m_logList.Contains(key))
            return;
        m_logList.Add(key);
        Preferences.SetString(LOGSYSTEMKEY, string.Join(';', m_logList));
    }
}
