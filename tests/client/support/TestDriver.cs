using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Testing;

internal static class TestDriver
{
    /// <summary>
    /// A frame driver that hosts routines and serves the loader's queue, but is disabled, so it loads no scene and ticks
    /// nothing. Its creation resets the script state: add it before a <see cref="ScriptHost"/>, or reset that afterwards.
    /// </summary>
    public static GlobalUpdate AddRoutineHost()
    {
        if (!Pack.IsOpen)
            TestContent.Open();
        var driver = new SceneObject(GlobalUpdate.ObjectName).AddComponent<GlobalUpdate>();
        driver.enabled = false;
        return driver;
    }
}
