/*
 * Holds the folders and versions an update works from, and hands them to the config writer through
 * CorvelDateInterface. The fields are static per closed generic type, so program and resource
 * updates keep separate sets. CorvelController makes a new data object for each run, and that
 * object still sees what scripts set earlier, because nothing is stored in the instance. Shutdown
 * puts the defaults back.
 */
using Bexu.Script;
using Nimbra.Corvel;

namespace Bexu.Boot;

/// <summary>
/// The folders and versions that scripts set before they start an update. They are static, and each derived class has its
/// own. A folder that is not set is the data folder.
/// </summary>
public abstract class CorvelUpdateData<T> : Singleton<T>, CorvelDateInterface where T : CorvelUpdateData<T>, new()
{
    /// <summary>
    /// Null stands for the data folder, which the getters fill in at each read. An empty string is
    /// not null and is returned as it is.
    /// </summary>
    private static string? updateTempPath, updateSourceSavePath, updateOrvanePath;
    private static string? userDateString = "", currentSourceVersion = "", currentProgramVersion = "";

    /// <summary>
    /// Runs once for each derived type, so each set of fields gets its own shutdown handler.
    /// Without the reset, values from one run of the game would still be there for the next in the
    /// same process.
    /// </summary>
    static CorvelUpdateData() => FrameLoop.ShuttingDown += () => SetAll(null, null, null, "", "", "");

    public static string? UpdateTempPath { set => updateTempPath = value; }

    public static string? UpdateSourceSavePath { set => updateSourceSavePath = value; }

    public static string? UpdateOrvanePath { set => updateOrvanePath = value; }

    public static string? UserDateString { set => userDateString = value; }

    public static string? CurrentSourceVersion { set => currentSourceVersion = value; }

    public static string? CurrentProgramVersion { set => currentProgramVersion = value; }

    public string GetUpdateTempPath() => updateTempPath ?? App.DataPath;

    public string GetUpdateSourceSavePath() => updateSourceSavePath ?? App.DataPath;

    public string? GetUserDateString() => userDateString;

    public string? GetCurrentSourceVersion() => currentSourceVersion;

    public string? GetCurrentProgramVersion() => currentProgramVersion;

    public string GetUpdateOrvanePath() => updateOrvanePath ?? App.DataPath;

    /// <summary>
    /// Replaces all six values, so a null folder brings back the data folder. All parameters are
    /// strings, so the compiler won't notice two swapped arguments.
    /// </summary>
    private protected static void SetAll(
        string? tempPath, string? savePath, string? orvanePath, string? userDate, string? sourceVersion, string? programVersion)
    {
        (updateTempPath, updateSourceSavePath, updateOrvanePath) = (tempPath, savePath, orvanePath);
        (userDateString, currentSourceVersion, currentProgramVersion) = (userDate, sourceVersion, programVersion);
    }
}

/// <summary>What a program update works from.</summary>
public sealed class CorvelUpdateDataAppUpdate : CorvelUpdateData<CorvelUpdateDataAppUpdate>
{
    /// <summary>
    /// An instance method that writes static fields: the values outlast this object and reach the
    /// one created for the next program update.
    /// </summary>
    public void SetAppUpdateData(
        string updateTempPath1, string updateSourceSavePath1, string updateOrvanePath1,
        string userDateString1, string currentSourceVersion1, string currentProgramVersion1) =>
        SetAll(updateTempPath1, updateSourceSavePath1, updateOrvanePath1, userDateString1, currentSourceVersion1,
            currentProgramVersion1);
}

/// <summary>What every update that includes the resources works from.</summary>
public sealed class CorvelUpdateDataSourceUpdate : CorvelUpdateData<CorvelUpdateDataSourceUpdate>
{
    public void SetDataSourceUpdateData(
        string updateTempPath1, string updateSourceSavePath1, string updateOrvanePath1,
        string userDateString1, string currentSourceVersion1, string currentProgramVersion1) =>
        SetAll(updateTempPath1, updateSourceSavePath1, updateOrvanePath1, userDateString1, currentSourceVersion1,
            currentProgramVersion1);
}
