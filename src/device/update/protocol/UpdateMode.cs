namespace Bexu.Device;

/// <summary>What the configuration's "m_update_type" asks of the library. A gray update is one for chosen players.</summary>
internal enum UpdateMode
{
    CheckAndSync = 19,
    Program = 20,
    Source = 21,
    GrayProgram = 22,
    GraySource = 23,
}
