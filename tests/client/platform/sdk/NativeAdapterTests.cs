/*
 * Drives the account SDK's calls through the real native library and back. RecordingAdapter
 * supplies answers and keeps the arguments that arrived, while the probe library plays the native
 * caller of the callback that Sdk.Init registers. Messages sent by native threads wait until the
 * world is stepped, so a test sends, joins, steps and then looks. The library folder and the
 * loaded libraries are static state, which a test that changes them must put back.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

/// <summary>
/// The adapter's entries and its callback across the real native boundary: the host calls libNexaAdapter.so, which forwards to
/// a typed stand-in, and native threads of a probe library call the host back.
/// </summary>
public sealed unsafe partial class NativeAdapterTests : IDisposable
{
    private const string Probe = "adapter_probe";

    /// <summary>
    /// Static because an unmanaged entry point must be a static method and can reach no test
    /// instance.
    /// </summary>
    private static int rawFlag;

    private readonly TestWorld _world = new();

    private static INexa Sdk => VTPlatform.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryEntryIsExportedUnderItsOwnName()
    {
        nint library = NativeLibraries.Load(PlatformNames.Adapter);
        string[] names = [.. StandInTests.Entries.Select(entry => entry.Name)];
        Assert.Equal(107, names.Length);
        Assert.DoesNotContain(names, name => !NativeLibraries.TryExport(library, name, out _));
    }

    [Fact]
    public void AMissingLibraryOrEntryFailsEachCallUntilItIsThere()
    {
        string beside = NativeLibraries.Folder;
        using var elsewhere = new TempFolder();
        try
        {
            UseLibrariesIn(elsewhere.Path);
            // The second round shows that a failed load does not change how the next call fails.
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(
                    "Unable to load DLL 'NexaAdapter': The specified module could not be found.",
                    Assert.Throws<DllNotFoundException>(Sdk.VTGetPf).Message);
            }

            // A library of that name that lacks the entry.
            string impostor = elsewhere.Combine(NativeLibraries.FileName(PlatformNames.Adapter));
            // The probe library loads under the adapter's name but exports no GetPf, so the
            // failure moves from loading to finding the entry.
            File.Copy(Path.Combine(beside, NativeLibraries.FileName(Probe)), impostor);
            Assert.Equal(
                "Unable to find an entry point named 'GetPf' in 'NexaAdapter'.",
                Assert.Throws<EntryPointNotFoundException>(Sdk.VTGetPf).Message);

            UseLibrariesIn(beside);
            new RecordingAdapter().Answers["GetPf"] = "pf";
            Assert.Equal("pf", Sdk.VTGetPf());
            // Only the folder changes here, without Forget, so the library that is already loaded
            // goes on answering.
            NativeLibraries.Folder = elsewhere.Path;
            Assert.Equal("pf", Sdk.VTGetPf());
        }
        finally
        {
            // Other tests use the same static folder, so it is restored even when an assertion
            // fails, and before the temporary folder is deleted.
            UseLibrariesIn(beside);
        }
    }

    [Fact]
    public void TextsKeepMissingApartFromEmptyBothWaysAndEndAtTheirFirstNul()
    {
        var adapter = new RecordingAdapter();
        (string? Answer, string? Expected)[] answers =
            [("", ""), (null, null), ("安全 ünï", "安全 ünï"), ("cut\0off", "cut")];
        // Each row goes out with the answer of the same index. A native text ends at its first
        // NUL, so "安\0" arrives as "安" and "\0" as an empty text, while null stays null.
        string?[][] arguments = [[null, ""], ["", null], ["cut\0off", "安\0"], ["\0", "ünï"]];
        for (int i = 0; i < answers.Length; i++)
        {
            adapter.Answers["GetEncodeUrl"] = answers[i].Answer;
            Assert.Equal(answers[i].Expected, AndroidConnector.GetEncodeUrl(arguments[i][0], arguments[i][1]));
        }

        string?[][] arrived = [[null, ""], ["", null], ["cut", "安"], ["", "ünï"]];
        Assert.Equal(arrived, adapter.Calls.Select(call => call.Arguments));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void AnyNonzeroFlagIsTrue(int answer, bool expected)
    {
        _ = new RecordingAdapter();
        rawFlag = answer;
        // Attached after the recorder is made, so that Logout leads to RawFlag. A raw int can
        // carry 2 or -1, which a managed bool would not show.
        NativeStandIn.Attach(PlatformNames.Adapter, [("Logout", (nint)(delegate* unmanaged[Cdecl]<int>)&RawFlag)]);
        Assert.Equal(expected, Sdk.VTLogout());
    }

    [Fact]
    public void ALocalNotificationsIdKeepsAllItsBits()
    {
        var adapter = new RecordingAdapter();
        // Each id breaks under a cut to 32 bits: 0x1_2345_6789 would lose its top bit,
        // long.MinValue + 7 would become 7, and -1 would come back as 4294967295 if widened
        // without its sign.
        foreach (long id in (long[])[0x1_2345_6789, long.MinValue + 7, -1])
        {
            adapter.Answers["AddLocalNotification"] = id;
            Assert.Equal(id, Sdk.VTAddLocalNotification(new LocalMessageAndroid()));
        }
    }

    [Fact]
    public void NativeThreadsDeliverEachMessageOnceAndInTheirOrderWhileTheMainThreadCalls()
    {
        const int Threads = 4;
        const int Messages = 1000;
        var adapter = new RecordingAdapter();
        Sdk.Init();
        var heard = new List<string>();
        NexaEvent.Instance.OnJsCallbackEvent += heard.Add;

        var start = (delegate* unmanaged[Cdecl]<nint, int, int, int>)NativeLibraries.Export(Probe, "probe_start");
        // The probe answers with the number of threads it started. They send through the callback
        // while the loop below keeps the main thread busy with calls the other way.
        Assert.Equal(Threads, start(adapter.Bridge.Address, Threads, Messages));
        for (int i = 0; i < 2000; i++)
            AndroidConnector.GetPf();
        int wrongAnswers = ((delegate* unmanaged[Cdecl]<int>)NativeLibraries.Export(Probe, "probe_join"))();
        // One message is delivered a frame, so 4 * 1000 messages need 4000 frames; one more would
        // show a duplicate. The handler runs during these steps, which is why a plain list is
        // enough.
        _world.Step(Threads * Messages + 1);

        Assert.Equal(0, wrongAnswers);
        Assert.Equal(Threads * Messages, heard.Count);
        for (int thread = 0; thread < Threads; thread++)
        {
            string prefix = $"{thread}-";
            // Order is promised within a thread only. Texts such as "2-17" carry the thread before
            // the dash, so each thread's share can be picked out and compared with 0 to 999.
            Assert.Equal(
                Enumerable.Range(0, Messages).Select(i => prefix + i), heard.Where(text => text.StartsWith(prefix)));
        }
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("""{"NexaMethod":"OnCrashExtMessageNotify"}""")]
    [InlineData("""{"NexaMethod":"OnCrashExtDataNotify"}""")]
    [InlineData("""{"NexaMethod":"OnWebClose"}""")]
    [InlineData("not a message")]
    public void EveryMessageIsAnsweredWithAFreshEmptyText(string message)
    {
        var adapter = new RecordingAdapter();
        Sdk.Init();
        var send = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibraries.Export(Probe, "probe_send");
        // The copy is native memory that the test owns: it has to outlive the call and be freed
        // afterwards.
        byte* text = NativeText.Copy(message);
        int answerLength = send(adapter.Bridge.Address, text);
        NativeText.Free(text);
        Assert.Equal(0, answerLength);
    }

    [Fact]
    public void AHundredThousandCallsLeaveNoNativeBufferBehind()
    {
        using var desktop = new TestSdk(_world);
        const string Address = "https://localhost/安全?q=ü";
        // Warms up first, so that what the first calls allocate once is not counted as growth.
        for (int i = 0; i < 1000; i++)
            AndroidConnector.GetEncodeUrl(Address, "v2");

        // The runtime mallocs too (its compiler recompiles hot methods on a thread of its own), so
        // one round can grow by a few hundred kilobytes for reasons of its own. A buffer left behind
        // by every call grows each round by at least 100,000 of the allocator's 32-byte chunks, so
        // the smallest growth of three rounds stays far above the bound.
        long smallest = long.MaxValue;
        int wrong = 0;
        for (int round = 0; round < 3; round++)
        {
            ulong before = mallinfo2().InUse;
            for (int i = 0; i < 100_000; i++)
            {
                // Mistakes are counted and asserted after the rounds, which keeps the assertion
                // library out of the measured loop.
                if (AndroidConnector.GetEncodeUrl(Address, "v2") != Address)
                    wrong++;
            }
            // If less is in use than before, the unsigned difference wraps and the cast turns it
            // into a negative growth.
            smallest = Math.Min(smallest, (long)(mallinfo2().InUse - before));
        }

        Assert.Equal(0, wrong);
        // A leak of one chunk a call would be 100,000 * 32 = 3,200,000 bytes, about three times
        // this bound.
        Assert.True(smallest < 1024 * 1024, $"The C allocator holds {smallest} bytes more after the calls.");
    }

    private static void UseLibrariesIn(string folder)
    {
        NativeLibraries.Folder = folder;
        // Without this the library loaded earlier would stay in use whatever the folder says.
        NativeLibraries.Forget();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int RawFlag() => rawFlag;

    /// <summary>The C allocator's own statistics, over all its arenas.</summary>
    [LibraryImport("libc.so.6")]
    private static partial MallocStatistics mallinfo2();

    /// <summary>
    /// Mirrors the C struct that mallinfo2 returns by value: ten size_t counters. Its size and
    /// field order must match, or the call would read the wrong memory.
    /// </summary>
    private struct MallocStatistics
    {
        private fixed ulong _fields[10];

        /// <summary>The bytes of the blocks in use.</summary>
        public readonly ulong InUse => _fields[7];
    }
}
