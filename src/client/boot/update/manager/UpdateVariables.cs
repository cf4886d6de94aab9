namespace Nimbra.Corvel;

/// <summary>What the library has reported during a poll, kept until the poll has returned.</summary>
internal sealed class UpdateVariables
{
    /// <summary>0 when there is no error.</summary>
    public uint uErr;

    public bool bGetVersion;
    public bool bSuccess;
    public bool bNoticeInstall;
    public string ApkPath = "";
    public NewVersionInfo newVerInfo;

    /// <summary>The bytes that a full disk lacks, as the library tells them before its error; 0 otherwise.</summary>
    public long roomToMake;

    /// <summary>What went wrong, as the library tells it before its error; empty otherwise.</summary>
    public string reason = "";
}
