namespace Nimbra.Corvel;

/// <summary>One update run; for the main thread only.</summary>
internal interface CorvelMgrInterface
{
    bool InitUpdateMgr(UpdateInitInfo updateInfo, bool needFirstExtract, StringInitType strType);

    bool UninitUpdateMgr();

    /// <summary>When the library refuses to start, this is false and the next poll raises the error box.</summary>
    bool StartUpdateService();

    /// <summary>Goes on after the new-version notice, or tries again after an error box.</summary>
    bool Continue();

    bool StopUpdateService();

    /// <summary>The poll, once a frame. Every notice is raised inside it.</summary>
    void DriveUpdateService();

    /// <summary>Bytes a second.</summary>
    uint GetCurrentDownSpeed();

    /// <summary>Whether the next start first installs the resources that came with the application.</summary>
    void SetNeedFirstExtract(bool needFirstExtract);
}
