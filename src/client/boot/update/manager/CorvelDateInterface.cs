namespace Nimbra.Corvel;

/// <summary>The folders and the installed versions that an update run works from.</summary>
internal interface CorvelDateInterface
{
    /// <summary>For logs, and for the download of a program.</summary>
    string GetUpdateTempPath();

    /// <summary>Where resources are downloaded and installed.</summary>
    string GetUpdateSourceSavePath();

    string? GetUserDateString();

    string? GetCurrentSourceVersion();

    string? GetCurrentProgramVersion();

    /// <summary>The library's own folder.</summary>
    string GetUpdateOrvanePath();
}
