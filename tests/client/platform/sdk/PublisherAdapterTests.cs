/*
 * Boots the whole client with a library folder of its own, into which each test does or does not
 * put the publisher's adapter. The constructor links the cloud libraries there and points the
 * loader at it; UsePublishersAdapter must run before the device starts a client. Tests then read
 * the adapter's notes of the calls it got, or let its threads send messages and step the client's
 * world to deliver them. Dispose points the loader back.
 */
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

/// <summary>
/// Whole starts of the client with an account SDK adapter beside it that is no stand-in: the publisher's own, or none at all.
/// The cloud's stand-ins stay beside it.
/// </summary>
public sealed unsafe class PublisherAdapterTests : IDisposable
{
    private const string Version = "3.3.185u";

    private readonly TempFolder _libraries = new();
    /// <summary>
    /// Read before the constructor body changes the folder, so it still names the place where the
    /// built libraries lie.
    /// </summary>
    private readonly string _beside = NativeLibraries.Folder;
    private readonly TestDevice _device = new();

    public PublisherAdapterTests()
    {
        // The adapter is left out on purpose of this list: a test that adds nothing runs without
        // one.
        foreach (string library in (string[])[CloudNames.BaseLibrary, CloudNames.GameCloud, CloudNames.DataReports])
            File.CreateSymbolicLink(_libraries.Combine(NativeLibraries.FileName(library)), Beside(library));
        LookIn(_libraries.Path);
    }

    private static INexa Sdk => VTPlatform.Instance;

    public void Dispose()
    {
        // The loader leaves the temporary folder before that folder is deleted.
        LookIn(_beside);
        _device.Dispose();
        _libraries.Dispose();
    }

    [Fact]
    public void ThePublishersAdapterIsCalledAsItIsAndLacksOnlyWhatItLacks()
    {
        UsePublishersAdapter();
        using TestClient client = _device.Start();
        client.BootToLogin();
        // The notes must hold exactly these calls in this order. The same version text has to show
        // up both in the log call and in the reported JSON.
        Assert.Equal(
            [
                $"CrivoLog 4 NEXA Kelto Version : {Version}", "SetPermission 16777215", "setBridge callback",
                $$"""ReportKeltoData kelto_version_report {"nexaKeltoVersion":"{{Version}}"}""",
            ],
            TakeNotes());

        int heard = 0;
        NexaEvent.Instance.OnJsCallbackEvent += _ => heard++;
        Assert.Equal(0, SendFromAdapterThreads(threads: 4, messages: 25));
        // 4 * 25 = 100 messages at one a frame, and a spare frame that would reveal one too many.
        client.World.Step(101);
        Assert.Equal(100, heard);

        // This library loads but has no GetPf, so only that call fails, at the moment it is made.
        Assert.Equal(
            "Unable to find an entry point named 'GetPf' in 'NexaAdapter'.",
            Assert.Throws<EntryPointNotFoundException>(Sdk.VTGetPf).Message);
        Assert.Empty(client.World.Errors);
    }

    [Fact]
    public void WithoutAnAdapterTheGameStartsAndOnlyTheCallsOfTheSdkFail()
    {
        const string Unloadable = "Unable to load DLL 'NexaAdapter': The specified module could not be found.";
        using TestClient client = _device.Start();
        client.Await(() => Scenes.ActiveName == "Login2");
        client.World.Step(10);

        Assert.Empty(client.World.Errors);
        string missing = Path.Combine(NativeLibraries.Folder, NativeLibraries.FileName(PlatformNames.Adapter));
        // Exactly one warning is allowed, and it names the full path at which the library was
        // looked for.
        Assert.Equal(
            $"The account SDK's library {missing} is missing: every login, a guest's too, and the publisher's social, notice "
            + "and report services fail without it.",
            Assert.Single(client.World.Entries, entry => entry.Kind == LogKind.Warning).Message);
        // These checks show that the start went on past the missing library: the screen setting,
        // the voice engine's registration and the scripts are all there.
        Assert.True(DeviceInfo.KeepAwake);
        Assert.Equal(Unloadable, Assert.Throws<DllNotFoundException>(Sdk.VTGetPf).Message);
        Assert.NotNull(AndroidBridge.Find(CloudNames.VoiceEngine));
        Assert.Equal("1.0.0", client.Eval("GameDefine_version"));
    }

    [Fact]
    public void WhatTheAdaptersThreadsSendAfterAShutdownIsAnsweredAndDropped()
    {
        UsePublishersAdapter();
        using (TestClient first = _device.Start())
            first.BootToLogin();

        // No client is running now, but the library still holds the callback of the first one.
        // Zero means that every thread still got the right answer.
        Assert.Equal(0, SendFromAdapterThreads(threads: 4, messages: 100));
        using TestClient second = _device.Start();
        int heard = 0;
        // Subscribed before the boot, so a message left over from the first client would be
        // counted even if it came during the start.
        NexaEvent.Instance.OnJsCallbackEvent += _ => heard++;
        second.BootToLogin();
        // One frame for each of the 4 * 100 messages, enough to deliver them all had they been
        // kept.
        second.World.Step(400);
        Assert.Equal(0, heard);

        // Messages sent after the second start do arrive, so the silence above is not that of a
        // dead callback.
        Assert.Equal(0, SendFromAdapterThreads(threads: 1, messages: 3));
        second.World.Step(4);
        Assert.Equal(3, heard);
    }

    private string Beside(string library) => Path.Combine(_beside, NativeLibraries.FileName(library));

    private static void LookIn(string folder)
    {
        NativeLibraries.Folder = folder;
        NativeLibraries.Forget();
    }

    /// <summary>Sends messages through the callback that the host registered last, and answers how many got a wrong answer.</summary>
    private static int SendFromAdapterThreads(int threads, int messages)
    {
        var send = (delegate* unmanaged[Cdecl]<int, int, int>)NativeLibraries.Export(PlatformNames.Adapter, "publisher_send");
        // Every send needs its join: the first answers with the number of threads started, the
        // second with the number of wrong answers. Delivered messages still wait for the world's
        // frames.
        Assert.Equal(threads, send(threads, messages));
        return ((delegate* unmanaged[Cdecl]<int>)NativeLibraries.Export(PlatformNames.Adapter, "publisher_join"))();
    }

    private static string[] TakeNotes()
    {
        var take = (delegate* unmanaged[Cdecl]<byte*>)NativeLibraries.Export(PlatformNames.Adapter, "publisher_take_notes");
        return NativeText.Take(take())!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// File.Copy refuses to overwrite, so call this once a test; each test has its own folder.
    /// </summary>
    private void UsePublishersAdapter() =>
        File.Copy(Beside("publisher_adapter"), _libraries.Combine(NativeLibraries.FileName(PlatformNames.Adapter)));
}
