namespace Nexa;

/// <summary>The player, friends or people nearby. The type is an <see cref="eRelationRetType"/>.</summary>
internal sealed class RelationRet : CallbackRet
{
    public List<PersonInfo>? persons = [];
    public int type;

    public int _type { get => type; set => type = value; }
    public List<PersonInfo>? _persons { get => persons; set => persons = value; }

    public static RelationRet ParseJson(string? json) => SdkRecords.Parse<RelationRet>(json);

    internal override TextForm Describe() => base.Describe().Lines(persons).Line(type);
}
