using Nexa;

namespace Bexu.Device;

/// <summary>Events, feedback and crash reports. They go to files in the data folder and no further.</summary>
internal sealed class ReportEntries(AdapterThread thread, CrashReporter crashes)
{
    private readonly ReportFile _file = new("sdk");

    public void AddTo(Exports exports)
    {
        Record("ReportKeltoData", call => new { data = call[0], values = call[1] });
        Record("ReportEvent", call => new { @event = call[0], values = call[1] });
        Record("ReportToskar", call => new { serialNumber = call[0] });
        Record("StartGameStatus", call => new { started = call[0] });
        Record("EndGameStatus", call => new { ended = call[0], succ = call[1], errorCode = call[2] });
        exports.Action("FeedbackWithBody", call => thread.Answer("OnFeedbackNotify", () => KeepFeedback(call.Text(0))));

        exports.Action("CrivoLog", call => crashes.AddLine($"{(eCrivoLogLevel)call.Int(0)}: {call.Text(1)}"));
        exports.Action("EnableCrashReport", call => crashes.IsEnabled = call.Flag(0) || call.Flag(1));
        exports.Action("ReportException", call => thread.Post(() => ReportException(call)));

        void Record(string entry, Func<NativeCall, object> report) =>
            exports.Action(entry, call => thread.Post(() => _file.Append(report(call))));
    }

    private Outcome KeepFeedback(string feedback) => _file.Append(new { feedback })
        ? new Outcome(eFlag.eFlag_Succ, $"Saved in {_file.FilePath}")
        : new Outcome(eFlag.eFlag_Error, "The feedback can't be saved.");

    private void ReportException(NativeCall call) => crashes.Report(call.Text(1), call.Text(2), call.Text(3), new
    {
        type = ((eExceptionType)call.Int(0)).ToString(),
        values = call.Text(4),
        message = thread.Send("OnCrashExtMessageNotify", new { }),
        data = thread.Send("OnCrashExtDataNotify", new { }),
    });
}
