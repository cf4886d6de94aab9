namespace XERLMobile;

/// <summary>One native version manager, as its user sees it.</summary>
internal interface XERLMobileVersionMgrInterface
{
    bool MgrUnitVersionManager();

    /// <summary>Answers the new-version report.</summary>
    bool MgrSetNextStage(bool goonWork);

    /// <summary>Starts the update, of whichever kind.</summary>
    bool MgrCheckAppUpdate();

    void MgrCancelUpdate();

    short MgrGetCurDataVersion();

    uint MgrGetVersionMgrLastError();

    ulong MgrGetMemorySize();

    uint MgrGetActionDownloadSpeed();

    /// <summary>The library calls back inside this call, and nowhere else.</summary>
    bool MgrPoll();

    bool InstallApk(string path);
}
