namespace Nexa;

/// <summary>How a page or picture is turned.</summary>
public enum eNEXA_SCREENDIR
{
    eNEXA_SCREENDIR_SENSOR = 0,
    eNEXA_SCREENDIR_PORTRAIT = 1,
    eNEXA_SCREENDIR_LANDSCAPE = 2,
}

/// <summary>The moment at which an advert shows.</summary>
public enum eADType
{
    Type_Pause = 1,
    Type_Stop = 2,
}

/// <summary>How a notice is presented.</summary>
internal static class eMSG_NOTICETYPE
{
    public const int eMSG_NOTICETYPE_ALERT = 0;
    public const int eMSG_NOTICETYPE_SCROLL = 1;
    public const int eMSG_NOTICETYPE_ALL = 2;
}

/// <summary>What a notice consists of.</summary>
internal static class eMSG_CONTENTTYPE
{
    public const int eMSG_CONTENTTYPE_TEXT = 0;
    public const int eMSG_CONTENTTYPE_IMAGE = 1;
    public const int eMSG_CONTENTTYPE_WEB = 2;
}
