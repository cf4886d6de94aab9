/*
 * Supplies the keys that ZQTrack pairs with values when it describes an event. TrackJson.Write
 * quotes key and value alike and keeps the order in which the pairs are given, without looking for
 * a repeated key. The values are what leaves the device, so changing one changes the data that is
 * sent, while renaming a constant affects only the code that refers to it. As constants they are
 * copied into the code that uses them when it is compiled, so an assembly built against an old
 * value keeps it until it is rebuilt.
 */
namespace Bexu.Platform;

/// <summary>The keys of a tracked event's JSON object, spelt as the tracking service spells them.</summary>
public static class ZQEventParamName
{
    public const string ZQEventParamAdId = "zq_track_ad_id";
    public const string ZQEventParamAppId = "zq_track_app_id";
    public const string ZQEventParamGameId = "zq_track_game_id";
    public const string ZQEventParamChannelId = "zq_track_channel_id";
    public const string ZQEventParamPackSuffix = "zq_track_pack_suffix";
    public const string ZQEventParamGPUModel = "zq_track_gpu_model";
    public const string ZQEventParamGPUMemorySize = "zq_track_gpu_memory_size";
    public const string ZQEventParamGPUVersion = "zq_track_gpu_version";
    public const string ZQEventParamPassportId = "zq_track_passport_id";
    public const string ZQEventParamPassportName = "zq_track_passport_name";
    public const string ZQEventParamPassportType = "zq_track_passport_type";
    public const string ZQEventParamPassportBalance = "zq_track_passport_balance";
    public const string ZQEventParamServerId = "zq_track_server_id";
    public const string ZQEventParamServerName = "zq_track_server_name";
    public const string ZQEventParamRoleId = "zq_track_role_id";
    public const string ZQEventParamRoleName = "zq_track_role_name";
    public const string ZQEventParamRoleLevel = "zq_track_role_level";
    /// <summary>
    /// The key's words stand in another order than the constant's, so a key can't be worked out
    /// from the constant's name.
    /// </summary>
    public const string ZQEventParamCreateRoleTime = "zq_track_role_create_time";
    public const string ZQEventParamDelRoleTime = "zq_track_role_del_time";
    public const string ZQEventParamRoleUnion = "zq_track_role_union";
    public const string ZQEventParamRoleBalance = "zq_track_role_balance";
    public const string ZQEventParamRoleCareer = "zq_track_role_career";
    public const string ZQEventParamRoleGender = "zq_track_role_gender";
    public const string ZQEventParamRoleFaction = "zq_track_role_faction";
    public const string ZQEventParamRoleFight = "zq_track_role_fight";
    public const string ZQEventParamGameQuit = "zq_track_game_quit";
    public const string ZQEventParamMoneyAmount = "zq_track_money_amount";
    public const string ZQEventParamProductId = "zq_track_product_id";
    public const string ZQEventParamProductName = "zq_track_product_name";
    public const string ZQEventParamMoney1 = "zq_track_money1";
    public const string ZQEventParamMoney2 = "zq_track_money2";
    /// <summary>
    /// The text "exprience" goes out exactly as spelt here, as the one key of the logout event.
    /// </summary>
    public const string ZQEventParamExperience = "zq_track_exprience";
    public const string ZQEventParamMessage = "zq_track_message";
    /// <summary>
    /// The value is a whole JSON text that gets escaped: {"a":"1"} is sent as
    /// {"zq_track_customInfo":"{\"a\":\"1\"}"}.
    /// </summary>
    public const string ZQEventParamCustomInfo = "zq_track_customInfo";
    public const string ZQEventParamPassId = "zq_track_pass_id";
    public const string ZQEventParamClass = "zq_track_class";
    public const string ZQEventParamResultId = "zq_track_result_id";
    public const string ZQEventParamEnterTime = "zq_track_enter_time";
    public const string ZQEventParamResultTime = "zq_track_result_time";
    public const string ZQEventParamKey1 = "zq_track_key1";
    public const string ZQEventParamKey2 = "zq_track_key2";
    public const string ZQEventParamKey3 = "zq_track_key3";
    /// <summary>
    /// This key carries the event's id and the next one its group: {"zq_track_event_gid":"3005",
    /// "zq_track_event_pid":"Fight"}.
    /// </summary>
    public const string ZQEventParamEventGid = "zq_track_event_gid";
    public const string ZQEventParamEventPid = "zq_track_event_pid";
    public const string ZQEventParamEventDesc = "zq_track_event_desc";
    public const string ZQEventParamOperationType = "zq_track_operation_type";
    /// <summary>
    /// The five activity keys contain "product_activity", although their constants say only
    /// Activity.
    /// </summary>
    public const string ZQEventParamActivityTime = "zq_track_product_activity_time";
    public const string ZQEventParamActivityId = "zq_track_product_activity_id";
    public const string ZQEventParamActivityType1 = "zq_track_product_activity_type1";
    public const string ZQEventParamActivityType2 = "zq_track_product_activity_type2";
    public const string ZQEventParamActivityType3 = "zq_track_product_activity_type3";
}
