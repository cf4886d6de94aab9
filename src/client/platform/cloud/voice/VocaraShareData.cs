namespace Bexu.Platform;

/// <summary>Where the scripts keep the kind of their voice room and their role in it. The host never looks.</summary>
public sealed class VocaraShareData
{
    private static VocaraShareData? instance;

    public int roomType = 1;
    public int role = 1;

    private VocaraShareData()
    {
    }

    public static VocaraShareData GetInstance() => instance ??= new VocaraShareData();
}
