/*
 * Gives each login permission a bit of its own, from 1 to 23, so that a set of them fits in one
 * int: joined with |, tested with &.
 */
namespace Nexa;

/// <summary>What a Pimo login asks the player to allow. Bit 0 has no name.</summary>
internal static class ePermission
{
    /// <summary>
    /// No bit is set, so a test with &amp; can't find it; compare with == instead.
    /// </summary>
    public const int eOPEN_NONE = 0;
    /// <summary>
    /// Joined with eOPEN_PERMISSION_ADD_ALBUM, for example, this gives 2 | 8 = 10.
    /// </summary>
    public const int eOPEN_PERMISSION_GET_USER_INFO = 1 << 1;
    public const int eOPEN_PERMISSION_GET_SIMPLE_USER_INFO = 1 << 2;
    public const int eOPEN_PERMISSION_ADD_ALBUM = 1 << 3;
    public const int eOPEN_PERMISSION_ADD_IDOL = 1 << 4;
    public const int eOPEN_PERMISSION_ADD_ONE_BLOG = 1 << 5;
    public const int eOPEN_PERMISSION_ADD_PIC_T = 1 << 6;
    public const int eOPEN_PERMISSION_ADD_SHARE = 1 << 7;
    public const int eOPEN_PERMISSION_ADD_TOPIC = 1 << 8;
    public const int eOPEN_PERMISSION_CHECK_PAGE_FANS = 1 << 9;
    public const int eOPEN_PERMISSION_DEL_IDOL = 1 << 10;
    public const int eOPEN_PERMISSION_DEL_T = 1 << 11;
    public const int eOPEN_PERMISSION_GET_FANSLIST = 1 << 12;
    public const int eOPEN_PERMISSION_GET_IDOLLIST = 1 << 13;
    public const int eOPEN_PERMISSION_GET_INFO = 1 << 14;
    public const int eOPEN_PERMISSION_GET_OTHER_INFO = 1 << 15;
    public const int eOPEN_PERMISSION_GET_REPOST_LIST = 1 << 16;
    public const int eOPEN_PERMISSION_LIST_ALBUM = 1 << 17;
    public const int eOPEN_PERMISSION_UPLOAD_PIC = 1 << 18;
    public const int eOPEN_PERMISSION_GET_VIP_INFO = 1 << 19;
    public const int eOPEN_PERMISSION_GET_VIP_RICH_INFO = 1 << 20;
    public const int eOPEN_PERMISSION_GET_INTIMATE_FRIENDS_VANTO = 1 << 21;
    public const int eOPEN_PERMISSION_MATCH_NICK_TIPS_VANTO = 1 << 22;
    public const int eOPEN_PERMISSION_GET_APP_FRIENDS = 1 << 23;
    /// <summary>
    /// Bits 0 to 23, so the unnamed bit 0 is set here too: the named flags joined give 0xFFFFFE,
    /// one less.
    /// </summary>
    public const int eOPEN_ALL = 0xFFFFFF;
}
