/*
 * Checks the LuaUtil helpers as scripts call them: hashing, division, rectangle tests, file
 * changes, and clearing the scene of objects and cameras. The file tests work under App.DataPath
 * and hand the path to the script as a global.
 */
namespace Bexu.Bindings.Tests;

public sealed class LuaUtilTests : ScriptTest
{
    /// <summary>
    /// The hash is the MD5 digest of 'abc' in hex. Whole percentages are cut down, so 99.5 gives
    /// 99, but a share above zero gives at least 1, so 0.5 gives 1. In floating point 0.29 * 100
    /// falls just under 29 and must still come out as 29. The rectangle includes its edges: the
    /// point (3, 4) lies on the lower limit 3 and the upper limit 4.
    /// </summary>
    [Theory]
    [InlineData("HashEncrypt('abc')", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("NumberDividePercent(1, 200, true)", "1")]
    [InlineData("NumberDividePercent(1, 200, false)", "0.5")]
    [InlineData("NumberDividePercent(199, 200, true)", "99")]
    [InlineData("NumberDividePercent(29, 100, true)", "29")]
    [InlineData("NumberDividePercent(0, 5, true)", "0")]
    [InlineData("NumberDivide(2, 3)", "0.666666666666667")]
    [InlineData("IsInRect(point, 3, 0, 10, 4)", "true")]
    [InlineData("IsInRect(point, 0, 0, 2.5, 10)", "false")]
    [InlineData("IsInRect(point, 0, 4.5, 10, 10)", "false")]
    public void ScriptsGetTheirAnswers(string call, string expected)
    {
        Scripts.Set("point", new Vector2(3, 4));
        Assert.Equal(expected, Scripts.Eval("LuaUtil." + call));
    }

    [Fact]
    public void DeletingSaysWhetherTheFileWasThere()
    {
        string path = Path.Combine(App.DataPath, "replay");
        File.WriteAllText(path, "");
        Scripts.Set("path", path);
        Assert.Equal("true,false", Scripts.Eval("LuaUtil.DeleteFile(path), LuaUtil.DeleteFile(path)"));
    }

    [Fact]
    public void AFileIsReplacedUnlessItHoldsTheTextAlready()
    {
        string path = Path.Combine(App.DataPath, "version.txt");
        File.WriteAllText(path, "1.2");
        // An old write time reveals a rewrite: it survives if the file is left alone because the
        // text is equal.
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, untouched);
        Scripts.Set("path", path);

        Assert.Equal("true", Scripts.Eval("LuaUtil.ReplaceFile(path, '1.2')"));
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(path));

        // The texts grow and then shrink, so a shared beginning must not count as equal, and no
        // tail of a longer text may stay behind.
        foreach (string text in (string[])["1.3", "1.3 and more", "1"])
        {
            Scripts.Set("text", text);
            Assert.Equal("true", Scripts.Eval("LuaUtil.ReplaceFile(path, text)"));
            Assert.Equal(text, File.ReadAllText(path));
        }
    }

    [Fact]
    public void ALinkThatLeadsToTheTextIsReplacedByAFile()
    {
        string elsewhere = Path.Combine(App.DataPath, "elsewhere.txt"), path = Path.Combine(App.DataPath, "version.txt");
        File.WriteAllText(elsewhere, "1.2");
        File.CreateSymbolicLink(path, elsewhere);
        Scripts.Set("path", path);

        // Read through the link the text is equal already, yet the link itself must give way to a
        // real file, and the file it led to must keep its text.
        Assert.Equal("true", Scripts.Eval("LuaUtil.ReplaceFile(path, '1.2')"));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(("1.2", "1.2"), (File.ReadAllText(path), File.ReadAllText(elsewhere)));
    }

    [Fact]
    public void EveryActiveObjectIsDestroyedAtOnce()
    {
        SceneObject parent = new("Parent"), child = new("Child"), asleep = new("Asleep");
        child.transform.SetParent(parent.transform);
        asleep.SetActive(false);

        // The logged count of 2 covers parent and child; the inactive object is neither counted
        // nor destroyed.
        Scripts.Run("LuaUtil.DeleteAllGameObject()");
        Assert.Equal((true, true, false), (parent.IsDestroyed, child.IsDestroyed, asleep.IsDestroyed));
        Assert.StartsWith("destroy all go 2   ", World.Lines[^1]);
    }

    [Fact]
    public void CamerasAreBlackedOutOrSwitchedOff()
    {
        Camera[] cameras = [new SceneObject("A").AddComponent<Camera>(), new SceneObject("B").AddComponent<Camera>()];
        Scripts.Run("LuaUtil.HideAllCam(true)");
        // Blacked out cameras stay enabled: the background is black, and a near plane at 1000 cuts
        // away whatever is closer.
        Assert.All(cameras, camera =>
            Assert.Equal((true, Color.Black, 1000f), (camera.enabled, camera.BackgroundColor, camera.NearClip)));

        Scripts.Run("LuaUtil.HideAllCam(false)");
        Assert.All(cameras, camera => Assert.False(camera.enabled));
    }
}
