/*
 * Serves data tables from one static cache, filling it on demand. A static property passes its
 * name through Table to GetOrCreateDB on the singleton, which answers from the cache or lets
 * InitDBData read the files and build a WDBData. Callers with a name of their own can enter at
 * GetOrCreateDB and share the same entries, while InitDBData called directly gives a separate
 * table that the cache does not hold. Clear empties the cache, also at shutdown.
 */
using System.Runtime.CompilerServices;
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// The data tables by name. Each is read from the pack store at its first use and kept until <see cref="Clear"/>.
/// </summary>
public sealed class CDataMgr : Singleton<CDataMgr>
{
    private const string data_base_path_ = "Data";

    /// <summary>
    /// A key can be present with a null value, left by a lookup that found no file, so test the
    /// value and not the key.
    /// </summary>
    private static readonly Dictionary<string, WDBData?> dataDic = [];

    public CDataMgr() => FrameLoop.ShuttingDown += Clear;

    /// <summary>
    /// The property's name is part of the file name: Coordinates asks for Data/Coordinates_ndb and
    /// Data/Coordinates_tbl. Renaming a property without an explicit name therefore makes it look
    /// for another file.
    /// </summary>
    public static WDBData? Coordinates => Table();
    public static WDBData? Bullets => Table();
    public static WDBData? EffectBullets => Table();
    public static WDBData? BulletCreate => Table();
    public static WDBData? BulletAreas => Table();
    public static WDBData? Skills => Table();
    public static WDBData? Monsters => Table();
    public static WDBData? SkillInitiatives => Table();
    public static WDBData? Effects => Table();
    /// <summary>
    /// The file's spelling differs from the property's, so it is given. It is the cache key too:
    /// GetOrCreateDB needs "monster_value" to reach this same table.
    /// </summary>
    public static WDBData? MonsterValue => Table("monster_value");
    public static WDBData? Buffers => Table();
    public static WDBData? BufferValues => Table();
    public static WDBData? Actor => Table();
    public static WDBData? Players => Table();
    public static WDBData? Emitters => Table();
    public static WDBData? BulletCombat => Table();
    public static WDBData? BulletDamages => Table();
    public static WDBData? PlayerSkillEquips => Table();
    public static WDBData? MonsterSkillEquips => Table();
    public static WDBData? ComboConfigs => Table();
    public static WDBData? SkillMoves => Table();
    public static WDBData? GameConfig => Table();
    public static WDBData? MonsterGroup => Table();
    public static WDBData? AIs => Table();
    public static WDBData? Events => Table();
    public static WDBData? Actions => Table();
    public static WDBData? Obstacles => Table();
    public static WDBData? PlayerProperties => Table();
    public static WDBData? MonsterProperties => Table();
    public static WDBData? FightConfig => Table();
    public static WDBData? Storys => Table();
    public static WDBData? Equip_abi => Table();
    public static WDBData? Equip_Part => Table();
    public static WDBData? BufferParams => Table();
    public static WDBData? GameAbi => Table();
    public static WDBData? Item => Table();
    public static WDBData? CityPlayers => Table();
    public static WDBData? GameScene => Table();
    public static WDBData? Material => Table();
    public static WDBData? FairyFollow => Table("Fairy_Follow");
    public static WDBData? NPC => Table();
    public static WDBData? ButtonOpens => Table();
    public static WDBData? SceneStars => Table();
    public static WDBData? WeaponAbi => Table("Weapon_abi");
    public static WDBData? Dialog => Table();
    public static WDBData? MonstersTalk => Table();
    public static WDBData? GameSceneProcess => Table();
    public static WDBData? FashionAbi => Table("Fashion_Abi");
    public static WDBData? CameraAnimation => Table();
    public static WDBData? SkillUpgradeDamage => Table();
    public static WDBData? LoginPlayers => Table();
    public static WDBData? PlayerSounds => Table();
    public static WDBData? SkillEffectShow => Table();
    public static WDBData? GameSceneShow => Table("GameScene_Show");
    public static WDBData? City => Table();

    /// <summary>Reads a table, past the cache. Null when the store has none; a damaged one comes back empty.</summary>
    public WDBData? InitDBData(string name)
    {
        if (ResLoader.LoadRaw($"{data_base_path_}/{name}_ndb") is not { } ndb)
        {
            ZQDebug.Log(name + "NULLLLL");
            return null;
        }

        var table = new WDBData();
        // The _tbl companion may be missing; string-table cells then read as null. LoadNDB reports
        // damage only in the log, so a damaged table is cached like a good one and, unlike a
        // missing table, is not read again before Clear.
        table.LoadNDB(ndb, ResLoader.LoadRaw($"{data_base_path_}/{name}_tbl"), name);
        return table;
    }

    /// <summary>A missing table is looked for again at every request, since an update may have brought it.</summary>
    public WDBData? GetOrCreateDB(string dbName) => dataDic.GetValueOrDefault(dbName) ?? (dataDic[dbName] = InitDBData(dbName));

    /// <summary>
    /// Tables already handed out keep working, but the next request builds a new object, so a
    /// caller that holds on to a table goes on seeing the old data.
    /// </summary>
    public void Clear() => dataDic.Clear();

    /// <summary>A property that gives no name reads the table that is named like itself.</summary>
    private static WDBData? Table([CallerMemberName] string name = "") => Instance.GetOrCreateDB(name);
}
