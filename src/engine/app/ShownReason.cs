namespace Bexu.Engine;

/// <summary>
/// What went wrong, as a screen shows it: masked as every text that leaves the process is, and with the files of the data
/// folder named from it, so that the reason fits its box.
/// </summary>
internal static class ShownReason
{
    public static string Of(Exception error)
    {
        string reason = Secrets.Hide(error.Message);
        return App.DataPath.Length == 0
            ? reason
            : reason.Replace(Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.DataPath)) + "/", "", StringComparison.Ordinal);
    }
}
