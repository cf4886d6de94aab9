using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// Events, feedback, the crash log and crash reports.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] ReportsFunctions() =>
    [
        (nameof(ReportKeltoData), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, void>)&ReportKeltoData),
        (nameof(ReportEvent), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, int, void>)&ReportEvent),
        (nameof(ReportException), (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)&ReportException),
        (nameof(ReportToskar), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&ReportToskar),
        (nameof(CrivoLog), (nint)(delegate* unmanaged[Cdecl]<int, byte*, void>)&CrivoLog),
        (nameof(EnableCrashReport), (nint)(delegate* unmanaged[Cdecl]<int, int, void>)&EnableCrashReport),
        (nameof(StartGameStatus), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&StartGameStatus),
        (nameof(EndGameStatus), (nint)(delegate* unmanaged[Cdecl]<byte*, int, int, void>)&EndGameStatus),
        (nameof(FeedbackWithBody), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&FeedbackWithBody),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReportKeltoData(byte* name, byte* jsonData)
    {
        try { Parts.Reports.ReportKeltoData(NativeText.Read(name), NativeText.Read(jsonData)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReportEvent(byte* name, byte* eventList, int isRealTime)
    {
        try { Parts.Reports.ReportEvent(NativeText.Read(name), NativeText.Read(eventList), isRealTime != 0); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReportException(
        int exception_type, byte* exception_name, byte* exception_msg, byte* exception_stack, byte* ext_info)
    {
        try
        {
            Parts.Reports.ReportException(
                (eExceptionType)exception_type, NativeText.Read(exception_name), NativeText.Read(exception_msg),
                NativeText.Read(exception_stack), NativeText.Read(ext_info));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReportToskar(byte* serialNumber)
    {
        try { Parts.Reports.ReportToskar(NativeText.Read(serialNumber)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CrivoLog(int level, byte* log)
    {
        try { Parts.Reports.CrivoLog((eCrivoLogLevel)level, NativeText.Read(log)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void EnableCrashReport(int bQXBEnable, int bZNVEnable)
    {
        try { Parts.Reports.EnableCrashReport(bQXBEnable != 0, bZNVEnable != 0); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void StartGameStatus(byte* status)
    {
        try { Parts.Reports.StartGameStatus(NativeText.Read(status)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void EndGameStatus(byte* status, int succ, int errorCode)
    {
        try { Parts.Reports.EndGameStatus(NativeText.Read(status), succ, errorCode); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FeedbackWithBody(byte* body)
    {
        try { Parts.Reports.FeedbackWithBody(NativeText.Read(body)); }
        catch (Exception error) { Contain(error); }
    }
}
