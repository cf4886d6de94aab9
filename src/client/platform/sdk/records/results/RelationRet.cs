using Bexu.Device;

namespace Nexa;

/// <summary>The player, friends or people nearby. The type is an <see cref="eRelationRetType"/>.</summary>
[Aliased(nameof(type), nameof(persons))]
internal sealed class RelationRet : CallbackRet
{
    public List<PersonInfo>? persons = [];
    public int type;

    public static RelationRet ParseJson(string? json) => SdkRecords.Parse<RelationRet>(json);

    internal override TextForm Describe() => base.Describe().Lines(persons).Line(type);
}
