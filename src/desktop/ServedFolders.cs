using Microsoft.Win32.SafeHandles;

namespace Bexu.Desktop;

/// <summary>
/// The folders of the data folder that the game's own server reads and writes: the updates it serves and the reports it keeps.
/// The server takes paths, and reaches none through the data folder's guard, so it is handed each folder as the game holds it,
/// reached beneath the data folder: no swap of a folder for a link while it runs leads it elsewhere. Disposal lets them go.
/// </summary>
internal sealed class ServedFolders : IDisposable
{
    private readonly SafeFileHandle? _updates, _reports;

    public ServedFolders(string updates, string reports)
    {
        // No updates are published in a player's data folder; a folder there is a developer's, and served as it is.
        if (Disk.KindOf(updates, followLinks: false) != Disk.Kind.Missing)
            _updates = Held(updates, "the published updates");
        _reports = Held(reports, "the reports");
    }

    /// <summary>Null when there is no folder of updates to serve.</summary>
    public string? Updates => _updates is null ? null : Disk.HeldPath(_updates);

    /// <summary>Null when the reports can't be kept: the server then keeps none, and the game plays on.</summary>
    public string? Reports => _reports is null ? null : Disk.HeldPath(_reports);

    private static SafeFileHandle? Held(string folder, string what)
    {
        try
        {
            DamagedFile.MakeFolder(folder, what);
            return Disk.HoldFolder(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game's server can't use {folder}, so it goes without {what}: {error.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        _updates?.Dispose();
        _reports?.Dispose();
    }
}
