/*
 * Numbers for channels, tokens and service actions; a channel crosses the native boundary as an
 * int, so values stay fixed.
 */
namespace Nimbra;

internal enum ChannelType
{
    None = 0,
    Zelmo = 1,
    Pimo = 2,
    SarvLogin = 3,
    Guest = 5,
    AutoLogin = 6,
    PimoByQR = 7,
    ZelmoByQR = 8,
}

internal enum TokenType
{
    None = 0,
    Access = 1,
    Refresh = 2,
    Pay = 3,
    Pf = 4,
    PfKey = 5,
}

internal enum ServiceAction
{
    AccountInitialize = 101,
    PayInitialize = 201,
}
