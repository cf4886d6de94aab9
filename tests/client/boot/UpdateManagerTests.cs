/*
 * Checks three calculations around the update library: the JSON configuration written for it, the
 * sorting of its error codes into types, and the download speed shown to the player. The first two
 * are plain input and output. The speed depends on time, so its test feeds sizes to the manager
 * and drives it frame by frame on the test world's clock.
 */
using Bexu.Device;
using Nimbra;
using Nimbra.Corvel;
using XERLMobile;

namespace Bexu.Boot.Tests;

/// <summary>What the manager works out for the library and for the player.</summary>
public sealed class UpdateManagerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheConfigurationHasItsMembersInOrderAndEscaped()
    {
        var data = new CorvelUpdateDataSourceUpdate();
        data.SetDataSourceUpdateData("t", "é\"\\", "o", "unused", "1.2", null!);
        var info = new UpdateInitInfo { gameUpdateUrl = "u", updateChannelId = uint.MaxValue, grayUpdate = true, userId = "me" };
        // The level is static and decides the log flags in the JSON, so it is set here and not
        // left to whatever ran before.
        NimbraLog.Level = NimbraLogLevel.Error;

        Assert.Equal(
            """
            {"m_update_type":23,"log_debug":false,"log_error":true,"log_save_path":"t","need_down_size":true,"orvane_path":"o",
            "basic_version":{"m_server_url_list":["u"],"nimbra_service_id":4294967295,"m_cur_app_version_str":"",
            "m_cur_src_version_str":"1.2","nimbra_user_id":"me","nimbra_world_id":""},
            "full_diff":{"m_ovk_save_path":"\u00E9\"\\","m_file_extract_path":"\u00E9\"\\"}}
            """.ReplaceLineEndings(""),
            CorvelConfig.Write(UpdateType.UpdateType_Source, info, data, firstExtract: false));
    }

    /// <summary>
    /// The upper half decides how the lower half is read: 0x001C means lack of space under 0x0020
    /// but another system error under 0x0041. The code proper is the low 16 bits, except in the
    /// 0x0011 and 0x0041 rows, where bit 16 is kept as well.
    /// </summary>
    [Theory]
    [InlineData(0x0011_0007, "net_timeout", 0x1_0007)]
    [InlineData(0x0012_0007, "network", 7)]
    [InlineData(0x0015_0070, "device_hasno_space", 112)]
    [InlineData(0x0015_0071, "other_system_error", 113)]
    [InlineData(0x0013_0000, "other_error", 0)]
    [InlineData(0x0020_001C, "device_hasno_space", 28)]
    [InlineData(0x0041_001C, "other_system_error", 0x1_001C)]
    [InlineData(0x0930_0012, "network", 18)]
    [InlineData(0x0930_0016, "cur_version_not_support_update", 22)]
    [InlineData(0x08B0_0016, "other_error", 22)]
    [InlineData(0x1530_0FA6, "cur_net_not_support_update", 4006)]
    [InlineData(0x1930_0001, "can_not_sure", 1)]
    public void ErrorCodesAreClassified(int code, string type, int codeProper)
    {
        ErrorCodeInfo info = new XERLMobileErrorCodeCheck().CheckXERLErrorCode(code);

        Assert.Equal(("error_type_" + type, codeProper), (info.m_nErrorType.ToString(), info.m_nErrorCode));
    }

    [Fact]
    public void TheSpeedWeighsTheLastFiveSecondsOfThePresentDownload()
    {
        _ = new ScriptHost("");
        var manager = new CorvelMgrImp(CorvelController.Instance, new CorvelUpdateDataSourceUpdate());

        // The gains are 100, 200 and 300, whose plain mean is 200; 257 shows that newer seconds
        // weigh more.
        Assert.Equal(257u, SpeedAfter(VERSIONSTAGE.VS_SourceUpdateDownloadList, 0, 100, 300, 600));
        // A resumed download: what was there before is no speed.
        Assert.Equal(10u, SpeedAfter(VERSIONSTAGE.VS_SourceDownload, 5000, 9000, 9010, 9020, 9030, 9040, 9050));
        Assert.Equal(0u, SpeedAfter(VERSIONSTAGE.VS_Corvel_Version, 0, 0));
        // Exactly 50, the gain of its single second, so nothing measured in earlier stages carries
        // over.
        Assert.Equal(50u, SpeedAfter(VERSIONSTAGE.VS_SourceDownload, 100, 150));

        uint SpeedAfter(VERSIONSTAGE stage, ulong first, params ulong[] sizeEachSecond)
        {
            manager.OnProgress(stage, 10_000, first);
            foreach (ulong size in sizeEachSecond)
            {
                manager.OnProgress(stage, 10_000, size);
                for (int frame = 0; frame < 8; frame++)
                {
                    // Eight frames of 0.125 make one second exactly, as 0.125 has no rounding
                    // error in binary.
                    _world.Step(1, 0.125);
                    manager.DriveUpdateService();
                }
            }
            return manager.GetCurrentDownSpeed();
        }
    }
}
