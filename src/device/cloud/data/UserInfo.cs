/*
 * Holds a player's details and sets their order in the record format. The format has no tags, so
 * reading must follow the order and types of writing, and a new field goes last in both.
 */
using Nimbra;

namespace Ospra;

/// <summary>The player whom data reports are about.</summary>
internal sealed class UserInfo : TBufferBase
{
    public string? UserID;
    public string? NickName;
    public string? Region;
    public int AccountType;
    public UserGender Gender;
    public int Age;
    public int Level;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(UserID);
        writer.Write(NickName);
        writer.Write(Region);
        writer.Write(AccountType);
        // An enum takes the overload for objects, which writes it as a 32-bit integer.
        writer.Write(Gender);
        writer.Write(Age);
        writer.Write(Level);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref UserID);
        reader.Read(ref NickName);
        reader.Read(ref Region);
        reader.Read(ref AccountType);
        reader.Read(ref Gender);
        reader.Read(ref Age);
        reader.Read(ref Level);
    }
}

internal enum UserGender
{
    Unknow,
    Male,
    Female,
    Other,
}
