using Nexa;

namespace Bexu.Device;

/// <summary>Events, feedback, the crash log and crash reports.</summary>
internal interface IReportEntries
{
    void ReportKeltoData(string? name, string? jsonData);

    void ReportEvent(string? name, string? eventList, bool isRealTime);

    void ReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack, string? ext_info);

    void ReportToskar(string? serialNumber);

    void CrivoLog(eCrivoLogLevel level, string? log);

    void EnableCrashReport(bool bQXBEnable, bool bZNVEnable);

    void StartGameStatus(string? status);

    void EndGameStatus(string? status, int succ, int errorCode);

    void FeedbackWithBody(string? body);
}
