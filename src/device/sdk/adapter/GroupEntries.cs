using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;

namespace Bexu.Device;

/// <summary>
/// The two networks' groups for guilds. When the publisher is simulated they last for the run, and the player, who alone can
/// make one, is its owner and only member.
/// </summary>
internal sealed class GroupEntries(AdapterThread thread, AccountStore accounts)
{
    /// <summary>The position of the argument that follows a guild's texts, of which its id and its name come first.</summary>
    private const int AfterGuild = 14;

    private const int OwnerRelation = 1;
    private const int PimoNotBound = 2002;
    private const int PimoBoundAlready = 2003;
    private const int ZelmoGroupExists = -10005;
    private const int ZelmoGroupMissing = -10007;

    private readonly HashSet<string> _zelmoGroups = [];
    private readonly List<Binding> _bindings = [];

    public void AddTo(Exports exports)
    {
        Zelmo("CreateZMGroup", "OnCreateZMGroupNotify", CreateZelmoGroup);
        Zelmo("JoinZMGroup", "OnJoinZMGroupNotify", DescribeZelmoGroup);
        Zelmo("QueryZMGroupInfo", "OnQueryGroupInfoNotify", DescribeZelmoGroup);
        Zelmo("QueryZMGroupStatus", "OnQueryZMGroupStatusNotify", DescribeZelmoGroup);
        Zelmo("UnbindZelmoGroup", "OnUnbindGroupNotify", RemoveZelmoGroup);
        Zelmo("VTUnbindZelmoGroup", "OnUnbindGroupNotify", RemoveZelmoGroup);

        Pimo("CreatePimoGroupV2", "OnCreateGroupV2Notify", call => Bind(call, "group-" + call.Text(0), call.Text(1)));
        Pimo("BindExistPimoGroupV2", "OnBindExistGroupV2Notify",
            call => Bind(call, call.Text(AfterGuild), call.Text(AfterGuild + 1)));
        Pimo("JoinPimoGroupV2", "OnJoinGroupV2Notify", call => Describe(OfGuild(call)));
        Pimo("GetPimoGroupCodeV2", "OnGetGroupCodeV2Notify", call => Describe(OfGuild(call)));
        Pimo("QueryPimoGroupInfoV2", "OnQueryGroupInfoV2Notify", call => Describe(OfGroup(call)));
        Pimo("QueryBindGuildV2", "OnQueryBindGuildV2Notify", call => Describe(OfGroup(call)));
        Pimo("UnbindPimoGroupV2", "OnUnbindGroupV2Notify", Unbind);
        Pimo("RemindGuildLeaderV2", "OnRemindGuildLeaderV2Notify", _ => Outcome.Simulated(ePlatform_Pimo));
        Pimo("GetPimoGroupListV2", "OnGetGroupListV2Notify", _ => Outcome.Simulated(ePlatform_Pimo)
            .With("mPimoGroupInfoV2", new { _pimoGroups = _bindings.Select(binding => binding.Group) }));

        void Zelmo(string entry, string callback, Func<string, Outcome> act) =>
            Add(ePlatform_Zelmo, entry, callback, call => act(call.Text(0)));

        void Pimo(string entry, string callback, Func<NativeCall, Outcome> act) => Add(ePlatform_Pimo, entry, callback, act);

        void Add(ePlatform network, string entry, string callback, Func<NativeCall, Outcome> act) =>
            exports.Function(entry, call =>
            {
                thread.Answer(callback, () => SocialEntries.Refusal(accounts, network) ?? act(call));
                return Settings.Current.SimulatePublisher;
            });
    }

    private static Outcome Describe(Binding? binding) => binding is null
        ? new Outcome(eFlag_Error, "The guild has no group.", ePlatform_Pimo).With("errorCode", PimoNotBound)
        : Outcome.Simulated(ePlatform_Pimo)
            .With("mPimoGroupInfo", new { groupName = binding.GroupName, groupKey = binding.GroupId, memberNum = "1" })
            .With("mPimoGroupInfoV2", new
            {
                _relation = OwnerRelation,
                _guildId = binding.GuildId,
                _guildName = binding.GuildName,
                _pimoGroups = new[] { binding.Group },
            });

    private Binding? OfGuild(NativeCall call) => _bindings.Find(binding => binding.GuildId == call.Text(0));

    private Binding? OfGroup(NativeCall call) => _bindings.Find(binding => binding.GroupId == call.Text(0));

    private Outcome Bind(NativeCall guild, string groupId, string groupName)
    {
        if (OfGuild(guild) is not null)
            return new Outcome(eFlag_Error, "The guild has a group.", ePlatform_Pimo).With("errorCode", PimoBoundAlready);
        _bindings.Add(new Binding(guild.Text(0), guild.Text(1), groupId, groupName));
        return Describe(_bindings[^1]);
    }

    private Outcome Unbind(NativeCall guild) =>
        OfGuild(guild) is { } binding && _bindings.Remove(binding) ? Outcome.Simulated(ePlatform_Pimo) : Describe(null);

    private Outcome CreateZelmoGroup(string id) => _zelmoGroups.Add(id)
        ? DescribeZelmoGroup(id)
        : new Outcome(eFlag_ZM_Group_HadExist, "The group exists.", ePlatform_Zelmo).With("errorCode", ZelmoGroupExists);

    private Outcome DescribeZelmoGroup(string id) => _zelmoGroups.Contains(id)
        ? Outcome.Simulated(ePlatform_Zelmo)
            .With("mZMGroupInfo", new { openIdList = MadeUpPerson.Player.OpenIdOn(ePlatform_Zelmo), memberNum = "1" })
        : new Outcome(eFlag_ZM_Group_IDNotExist, "There is no such group.", ePlatform_Zelmo).With("errorCode", ZelmoGroupMissing);

    private Outcome RemoveZelmoGroup(string id) =>
        _zelmoGroups.Remove(id) ? Outcome.Simulated(ePlatform_Zelmo) : DescribeZelmoGroup(id);

    private sealed record Binding(string GuildId, string GuildName, string GroupId, string GroupName)
    {
        public object Group => new { _groupId = GroupId, _groupName = GroupName };
    }
}
