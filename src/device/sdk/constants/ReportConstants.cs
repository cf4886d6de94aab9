namespace Nexa;

/// <summary>Levels of the crash log: silent, error, warning, information, debug, verbose.</summary>
public enum eCrivoLogLevel
{
    eCrivoLogLevel_S = 0,
    eCrivoLogLevel_E = 1,
    eCrivoLogLevel_W = 2,
    eCrivoLogLevel_I = 3,
    eCrivoLogLevel_D = 4,
    eCrivoLogLevel_V = 5,
}

/// <summary>The language in which a reported exception arose.</summary>
public enum eExceptionType
{
    eException_Kest = 4,
    eException_JS = 5,
    eException_Lua = 6,
}
