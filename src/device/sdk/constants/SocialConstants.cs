namespace Nexa;

/// <summary>The question that a list of persons answers.</summary>
internal static class eRelationRetType
{
    public const int eRet_QueryMyInfo = 0;
    public const int eRet_QueryGameFriends = 1;
    public const int eRet_QueryUnionID = 2;
}

/// <summary>A share goes to one chat or to the timeline.</summary>
public enum eZelmoScene
{
    ZelmoScene_Session = 0,
    ZelmoScene_Timeline = 1,
}

/// <summary>A share goes to the player's page (Vestra) or to one chat.</summary>
public enum ePimoScene
{
    PimoScene_None = 0,
    PimoScene_Vestra = 1,
    PimoScene_Session = 2,
}

/// <summary>Which build of a mini program opens.</summary>
public enum eMiniProgramType
{
    ProgramType_Release = 0,
    ProgramType_Test = 1,
    ProgramType_Preview = 2,
}

/// <summary>Operations that an installed Pimo may be too old for.</summary>
public enum eApiName
{
    eApiName_VTSendToPimoWithPhoto = 0,
    eApiName_VTJoinPimoGroup = 1,
    eApiName_VTAddGameFriendToPimo = 2,
    eApiName_VTBindPimoGroup = 3,
}

/// <summary>The generation of the installed Pimo.</summary>
public enum PimoVersion
{
    kPimoUninstall = 0,
    kPimoVersion3_0 = 1,
    kPimoVersion4_0 = 2,
    kPimoVersion4_2_1 = 3,
    kPimoVersion4_5 = 4,
    kPimoVersion4_6 = 5,
    kPimoVersion4_7 = 6,
}

/// <summary>What is asked about a Zelmo group.</summary>
public enum eStatusType
{
    ISCREATED = 0,
    ISJOINED = 1,
}
