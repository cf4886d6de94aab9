/*
 * Keeps the guilds' groups in memory and answers the client's calls about them. Each entry names
 * its callback and hands a handler to Zelmo or Pimo, which pass it to Answer to be queued on the
 * adapter's thread. There SocialEntries.Refusal is asked first, and the handler runs only if it
 * returns null. The set and the list are touched only inside handlers, so they need no lock; code
 * that reads them on the caller's thread would break that.
 */
using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;

namespace Bexu.Device;

/// <summary>
/// The two networks' groups for guilds. When the publisher is simulated they last for the run, and the player, who alone can
/// make one, is its owner and only member.
/// </summary>
internal sealed class GroupEntries(AdapterThread thread, AccountStore accounts) : IGroupEntries
{
    private const int OwnerRelation = 1;
    private const int PimoNotBound = 2002;
    private const int PimoBoundAlready = 2003;
    private const int ZelmoGroupExists = -10005;
    private const int ZelmoGroupMissing = -10007;

    /// <summary>
    /// An id's presence here is all there is to a Zelmo group, so joining and querying only look it
    /// up and change nothing.
    /// </summary>
    private readonly HashSet<string> _zelmoGroups = [];
    /// <summary>
    /// Holds at most one binding for a guild, since Bind refuses a second. Group ids may repeat,
    /// because Bind doesn't compare them, and OfGroup then finds the oldest.
    /// </summary>
    private readonly List<Binding> _bindings = [];

    /// <summary>
    /// A null id counts as the empty one here and in the other Zelmo calls, so both mean the same
    /// group. The room's names are not kept.
    /// </summary>
    public void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName) =>
        Zelmo("OnCreateZMGroupNotify", () => CreateZelmoGroup(unionid ?? ""));

    public void JoinZMGroup(string? unionid, string? chatRoomNickName) =>
        Zelmo("OnJoinZMGroupNotify", () => DescribeZelmoGroup(unionid ?? ""));

    public void QueryZMGroupInfo(string? unionid, string? openIdList) =>
        Zelmo("OnQueryGroupInfoNotify", () => DescribeZelmoGroup(unionid ?? ""));

    /// <summary>
    /// The returned value tells whether the publisher is simulated, not whether the group exists;
    /// that comes with the callback.
    /// </summary>
    public bool QueryZMGroupStatus(string? unionid, eStatusType type) =>
        Zelmo("OnQueryZMGroupStatusNotify", () => DescribeZelmoGroup(unionid ?? ""));

    public bool UnbindZelmoGroup(string? unionid) => Zelmo("OnUnbindGroupNotify", () => RemoveZelmoGroup(unionid ?? ""));

    public void VTUnbindZelmoGroup(string? guildId, string? guildName, string? zoneId) =>
        Zelmo("OnUnbindGroupNotify", () => RemoveZelmoGroup(guildId ?? ""));

    /// <summary>
    /// The group's id is derived from the guild's and its name is the guild's own: guild "42" gets
    /// "group-42". The other arguments are ignored.
    /// </summary>
    public void CreatePimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Pimo("OnCreateGroupV2Notify", () => Bind(guildId, guildName, "group-" + guildId, guildName ?? ""));

    /// <summary>
    /// The group's id and name are taken as the caller gives them, without looking for such a group
    /// first.
    /// </summary>
    public void BindExistPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId, string? groupName) =>
        Pimo("OnBindExistGroupV2Notify", () => Bind(guildId, guildName, groupId ?? "", groupName ?? ""));

    public void JoinPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId) => Pimo("OnJoinGroupV2Notify", () => Describe(OfGuild(guildId)));

    public void GetPimoGroupCodeV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) => Pimo("OnGetGroupCodeV2Notify", () => Describe(OfGuild(guildId)));

    /// <summary>
    /// Searches by the group's id, unlike the calls above, which search by the guild's.
    /// </summary>
    public void QueryPimoGroupInfoV2(string? groupId) => Pimo("OnQueryGroupInfoV2Notify", () => Describe(OfGroup(groupId)));

    public void QueryBindGuildV2(string? groupId, int type) => Pimo("OnQueryBindGuildV2Notify", () => Describe(OfGroup(groupId)));

    public void UnbindPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) => Pimo("OnUnbindGroupV2Notify", () => Unbind(guildId));

    /// <summary>
    /// Succeeds whenever the player isn't refused, whether or not the guild has a group.
    /// </summary>
    public void RemindGuildLeaderV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) => Pimo("OnRemindGuildLeaderV2Notify", () => Outcome.Simulated(ePlatform_Pimo));

    /// <summary>
    /// The selection is lazy and runs when the answer is written. That happens on the adapter's
    /// thread straight after the handler, so no other handler can change the list in between.
    /// </summary>
    public void GetPimoGroupListV2() => Pimo("OnGetGroupListV2Notify", () => Outcome.Simulated(ePlatform_Pimo)
            .With("mPimoGroupInfoV2", new { _pimoGroups = _bindings.Select(binding => binding.Group) }));

    /// <summary>
    /// Null stands for a group that wasn't found and gives error 2002, so lookups can be passed in
    /// unchecked. A found binding is described in both an old and a V2 member.
    /// </summary>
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

    private bool Zelmo(string callback, Func<Outcome> act) => Answer(ePlatform_Zelmo, callback, act);

    private bool Pimo(string callback, Func<Outcome> act) => Answer(ePlatform_Pimo, callback, act);

    /// <summary>Acts on the adapter's thread unless the player can't, and tells at once if the publisher is simulated.</summary>
    private bool Answer(ePlatform network, string callback, Func<Outcome> act)
    {
        // The refusal is judged when the work runs, not when it is asked for, so a login queued
        // earlier already counts.
        thread.Answer(callback, () => SocialEntries.Refusal(accounts, network) ?? act());
        return Settings.Current.SimulatePublisher;
    }

    /// <summary>
    /// Null is compared as the empty string because Bind stores it that way; the two must agree or
    /// such a guild would never be found.
    /// </summary>
    private Binding? OfGuild(string? guildId) => _bindings.Find(binding => binding.GuildId == (guildId ?? ""));

    private Binding? OfGroup(string? groupId) => _bindings.Find(binding => binding.GroupId == (groupId ?? ""));

    private Outcome Bind(string? guildId, string? guildName, string groupId, string groupName)
    {
        // The guild is checked before anything is added, so a refused call with error 2003 leaves
        // the existing binding as it was.
        if (OfGuild(guildId) is not null)
            return new Outcome(eFlag_Error, "The guild has a group.", ePlatform_Pimo).With("errorCode", PimoBoundAlready);
        _bindings.Add(new Binding(guildId ?? "", guildName ?? "", groupId, groupName));
        return Describe(_bindings[^1]);
    }

    /// <summary>
    /// Records are removed by equal values, which is exact here because no two bindings share a
    /// guild. A guild without a group falls through to the answer with error 2002.
    /// </summary>
    private Outcome Unbind(string? guildId) =>
        OfGuild(guildId) is { } binding && _bindings.Remove(binding) ? Outcome.Simulated(ePlatform_Pimo) : Describe(null);

    /// <summary>
    /// Add returns false for an id already in the set, so one call both tests and creates. A second
    /// creation with the same id gets -10005.
    /// </summary>
    private Outcome CreateZelmoGroup(string id) => _zelmoGroups.Add(id)
        ? DescribeZelmoGroup(id)
        : new Outcome(eFlag_ZM_Group_HadExist, "The group exists.", ePlatform_Zelmo).With("errorCode", ZelmoGroupExists);

    private Outcome DescribeZelmoGroup(string id) => _zelmoGroups.Contains(id)
        ? Outcome.Simulated(ePlatform_Zelmo)
            .With("mZMGroupInfo", new { openIdList = MadeUpPerson.Player.OpenIdOn(ePlatform_Zelmo), memberNum = "1" })
        : new Outcome(eFlag_ZM_Group_IDNotExist, "There is no such group.", ePlatform_Zelmo).With("errorCode", ZelmoGroupMissing);

    /// <summary>
    /// If nothing was removed the id isn't in the set, so the description can only be the error
    /// -10007.
    /// </summary>
    private Outcome RemoveZelmoGroup(string id) =>
        _zelmoGroups.Remove(id) ? Outcome.Simulated(ePlatform_Zelmo) : DescribeZelmoGroup(id);

    private sealed record Binding(string GuildId, string GuildName, string GroupId, string GroupName)
    {
        public object Group => new { _groupId = GroupId, _groupName = GroupName };
    }
}
