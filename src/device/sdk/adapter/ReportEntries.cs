using Nexa;

namespace Bexu.Device;

/// <summary>Events, feedback and crash reports. They go to files in the data folder and no further.</summary>
internal sealed class ReportEntries(AdapterThread thread, CrashReporter crashes) : IReportEntries
{
    private readonly ReportFile _file = new("sdk");

    public void ReportKeltoData(string? name, string? jsonData) => Record(new { data = name, values = jsonData });

    public void ReportEvent(string? name, string? eventList, bool isRealTime) =>
        Record(new { @event = name, values = eventList });

    public void ReportToskar(string? serialNumber) => Record(new { serialNumber });

    public void StartGameStatus(string? status) => Record(new { started = status });

    public void EndGameStatus(string? status, int succ, int errorCode) => Record(new { ended = status, succ, errorCode });

    public void FeedbackWithBody(string? body) => thread.Answer("OnFeedbackNotify", () => KeepFeedback(body ?? ""));

    public void CrivoLog(eCrivoLogLevel level, string? log) => crashes.AddLine($"{level}: {log}");

    public void EnableCrashReport(bool bQXBEnable, bool bZNVEnable) => crashes.IsEnabled = bQXBEnable || bZNVEnable;

    public void ReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack,
        string? ext_info) =>
        thread.Post(() => crashes.Report(exception_name ?? "", exception_msg ?? "", exception_stack ?? "", new
        {
            type = exception_type.ToString(),
            values = ext_info ?? "",
            message = thread.Send("OnCrashExtMessageNotify", new { }),
            data = thread.Send("OnCrashExtDataNotify", new { }),
        }));

    private void Record(object report) => thread.Post(() => _file.Append(report));

    private Outcome KeepFeedback(string feedback) => _file.Append(new { feedback })
        ? new Outcome(eFlag.eFlag_Succ, $"Saved in {_file.FilePath}")
        : new Outcome(eFlag.eFlag_Error, "The feedback can't be saved.");
}
