using Bexu.Device;

namespace Nexa;

/// <summary>Turns each operation into one call of the native adapter. It keeps nothing and catches nothing.</summary>
internal sealed partial class VTPlatformAndroid : VTPlatformKelto, INexa
{
    public override void Init()
    {
        base.Init();
        AndroidConnector.setBridge(MessageCenter.MessageConsumer);
        string version = CompactJson.Write(new { nexaKeltoVersion = VTPlatform.Version });
        AndroidConnector.ReportKeltoData("kelto_version_report", version);
    }

    /// <summary>The adapter takes the empty text for "no entries".</summary>
    private static string MapToJson(IReadOnlyDictionary<string, string?> map) =>
        map.Count == 0 ? "" : CompactJson.Write(new OrderedDictionary<string, string?>(map));

    /// <summary>
    /// What the operations that exist only on iOS throw here, by design and not for want of code: the caller gets the
    /// "not implemented" error that the phone's own library gives, after its log line.
    /// </summary>
    private static NotImplementedException OnlyOnIos()
    {
        NexaUtil.Log("Error : This interface is only use in iOS!");
        return new NotImplementedException();
    }
}
