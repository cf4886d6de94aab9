using Nexa;
using static Bexu.Protocol.AccountProtocol;

namespace Bexu.Device;

/// <summary>The server's notices. The client can't wait for them, so they are fetched at the start and at logins.</summary>
internal sealed class NoticeEntries(AdapterThread thread, DesktopShell shell) : INoticeEntries
{
    private const int FetchSeconds = 3;

    private volatile Notice[] _notices = [];

    public string? GetNoticeData(string? scene) =>
        CompactJson.Write(new { _notice_list = In(scene ?? "").Select(Describe) });

    public void ShowNotice(string? scene) => thread.Post(() => Show(scene ?? ""));

    /// <summary>Notices are shown as desktop notifications, which never scroll and go away by themselves.</summary>
    public void HideScrollNotice()
    {
    }

    /// <summary>On the adapter's thread. A failure keeps the notices that are known.</summary>
    public void Refresh()
    {
        using CancellationTokenSource limit = thread.Limit(FetchSeconds);
        try
        {
            _notices = [.. AccountServer.FetchNotices(limit.Token).OfType<Notice>()];
        }
        catch (HttpRequestException error)
        {
            Log.Info($"No notices were fetched: {error.Message}");
        }
    }

    private static object Describe(Notice notice, int order) => new
    {
        msg_id = notice.Id,
        msg_scene = notice.Scene,
        msg_type = eMSG_NOTICETYPE.eMSG_NOTICETYPE_ALERT,
        content_type = eMSG_CONTENTTYPE.eMSG_CONTENTTYPE_TEXT,
        msg_order = order,
        msg_title = notice.Title,
        msg_content = notice.Content,
    };

    private IEnumerable<Notice> In(string scene) => _notices.Where(notice => notice.Scene == scene);

    private void Show(string scene)
    {
        foreach (Notice notice in In(scene))
            shell.Notify(notice.Title, notice.Content);
    }
}
