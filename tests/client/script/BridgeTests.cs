/*
 * Checks how C# members appear to Lua scripts, with the nested Probe class offering a member for
 * each conversion. Scripts call methods by name, with a number added for further overloads, and
 * use a field as a function that writes when given a fitting value and reads otherwise. Failures
 * are turned into a log entry, after which the script continues. The constructor publishes the
 * probe and some sample values as globals, which the script fragments in the tests refer to.
 */
namespace Bexu.Script.Tests;

public sealed class BridgeTests : ScriptTest
{
    /// <summary>
    /// The singleton outlives a single test, so the constructor resets its fields, and the static
    /// ratio, before each one.
    /// </summary>
    private readonly Probe _probe = Probe.Instance;

    public BridgeTests()
    {
        (_probe.count, _probe.label, _probe.target, Probe.ratio) = (1, "old", null, 0);
        Scripts.Set("probe", _probe);
        // This value is too large for an int. Scripts carry it as a kind of its own: Long accepts
        // it, while Int turns it into 0.
        Scripts.Set("id", 5_000_000_000);
        Scripts.Set("hero", new SceneObject("Hero"));
        Scripts.Set("point", new Vector2(3, 4));
        // The push leaves the value on the Lua stack, and SetGlobal then takes it from there to
        // name it.
        Lua.PushLongInterger(-7);
        Lua.SetGlobal("long");
    }

    /// <summary>
    /// Missing or unsuitable arguments often become the default of the parameter's type, as in
    /// Int({}) or Long(12), where a plain number is not accepted as a long. Fractions are cut, so
    /// 7.9 becomes 7. Enums travel as numbers: Day(2) adds one and gives 3. An out parameter is
    /// neither asked for nor returned, as TryHalve(8) shows.
    /// </summary>
    [Theory]
    [InlineData("Int(7.9)", "7")]
    [InlineData("Int()", "0")]
    [InlineData("Int({})", "0")]
    [InlineData("Int(id)", "0")]
    [InlineData("Real(0.5, 0.25)", "0.75")]
    [InlineData("Day(2)", "3")]
    [InlineData("Long(id)", "5000000000")]
    [InlineData("Long(long)", "-7")]
    [InlineData("Long(12)", "0")]
    [InlineData("Not(nil)", "true")]
    [InlineData("Not(true)", "false")]
    [InlineData("Text('a')", "a")]
    [InlineData("Text(1)", "")]
    [InlineData("KindOf(1)", "Double")]
    [InlineData("KindOf('1')", "String")]
    [InlineData("KindOf(false)", "Boolean")]
    [InlineData("KindOf(hero)", "SceneObject")]
    [InlineData("KindOf(id)", "")]
    [InlineData("Twice(point):y()", "8")]
    [InlineData("Twice(nil):y()", "0")]
    [InlineData("Sum(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)", "55")]
    [InlineData("TryHalve(8)", "true")]
    public void ArgumentsAndResultsConvertByTheMembersTypes(string call, string expected)
    {
        Assert.Equal(expected, Scripts.Eval("Probe." + call));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void OverloadsAreNumberedAsDeclaredAndThenUpTheBaseClasses()
    {
        // Probe's own three overloads take Show, Show1 and Show2 in the order they are declared.
        // The base's virtual Show(int) is overridden and gets no number, so Show(bool) follows as
        // Show3.
        Assert.Equal("own,text,override,base",
            Scripts.Eval("probe:Show(), probe:Show1('text'), probe:Show2(1), probe:Show3(true)"));
        // Generic and internal methods are not offered to scripts, and no fifth overload exists.
        Assert.Equal("nil,nil,nil", Scripts.Eval("Probe.Show4, Probe.Generic, Probe.Hidden"));
        Assert.Equal("own", Scripts.Eval("Probe.get_Instance():Show()"));
    }

    [Fact]
    public void ARawFunctionReplacesOnlyTheEntryOfItsExactName()
    {
        // A fresh state is needed so that Probe is registered with the raw functions and not in
        // the plain way.
        Scripts.Reset();
        lua_CFunction raw = lua => ScriptValues.PushInteger(lua, 42);
        // Show is replaced while Show1 keeps its normal binding. Extra matches no member of Probe,
        // so it doesn't appear at all.
        var rawFunctions = new Dictionary<string, lua_CFunction> { ["Show"] = raw, ["Extra"] = raw };
        LuaInstance.instance.RegisterLuaClass(typeof(Probe), rawFunctions);
        Scripts.Set("probe", _probe);
        Assert.Equal("42,text,nil", Scripts.Eval("probe:Show(), probe:Show1('text'), Probe.Extra"));
    }

    [Fact]
    public void FieldsAreWrittenWithAValueThatConvertsAndReadOtherwise()
    {
        // Writing returns nothing, which Eval shows as empty text, in contrast to the nil of an
        // empty field.
        Assert.Equal("", Scripts.Eval("probe:count(3)"));
        Scripts.Run("probe:target(hero) Probe.ratio(0.5) point:x(6)");

        Assert.Equal((3, "Hero", 0.5f), (_probe.count, _probe.target!.name, Probe.ratio));
        // Neither nil for an int nor 5 for a string converts, so both calls read the field. The
        // value of point:x() shows that the earlier write changed the vector that the script
        // holds.
        Assert.Equal("3,old,0.5,9,6", Scripts.Eval("probe:count(nil), probe:label(5), Probe.ratio(), Probe.Limit(), point:x()"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ADestroyedObjectArrivesAsNilAndANullResultAsNothing()
    {
        // A method returning null gives no value at all, but reading a null field gives nil. A
        // destroyed object gives nil in both cases.
        Assert.Equal("", Scripts.Eval("probe:GetTarget()"));
        Assert.Equal("nil", Scripts.Eval("probe:target()"));
        _probe.target = new SceneObject("Gone");
        EngineObject.DestroyImmediate(_probe.target);
        Assert.Equal("nil", Scripts.Eval("probe:GetTarget()"));
        Assert.Equal("nil", Scripts.Eval("probe:target()"));
    }

    /// <summary>
    /// Each row holds a call, what the script receives, and texts that the error must contain. Rows
    /// without such texts check only the prefix and that there is a single error.
    /// </summary>
    [Theory]
    [InlineData("Probe.Fail(12)", "", "luaError: 12,", "\nfailed with 12\n", "Probe.Fail")]
    [InlineData("Probe.Int('7')", "", "String where a Int32")]
    [InlineData("Probe.Day(true)", "", "Boolean where a DayOfWeek")]
    [InlineData("Probe.Twice(hero)", "", "SceneObject where a Vector2")]
    [InlineData("Probe.Show()", "", "needs its object")]
    [InlineData("Probe.Show(hero)", "")]
    [InlineData("Probe.Limit(1)", "", "read-only")]
    [InlineData("probe:count('text')", "")]
    [InlineData("Probe.count()", "nil")]
    [InlineData("Probe.Length()", "")]
    public void AFailureIsOneLogLineAndTheScriptGoesOn(string call, string result, params string[] fragments)
    {
        Assert.Equal(result, Scripts.Eval(call));
        string line = Assert.Single(World.Errors);
        Assert.StartsWith("luaError: ", line);
        Assert.All(fragments, fragment => Assert.Contains(fragment, line));
    }

    /// <summary>
    /// Supplies overloads one level above Probe, and inherits the static Instance that scripts
    /// reach as get_Instance.
    /// </summary>
    public class ProbeBase : Singleton<Probe>
    {
        public virtual string Show(int number) => "overridden";

        public string Show(bool flag) => "base";
    }

    public sealed class Probe : ProbeBase
    {
        public const int Limit = 9;

        public static float ratio;
        public int count;
        public string? label;
        public SceneObject? target;

        public static int Int(int value) => value;
        public static double Real(float a, double b) => a + b;
        public static DayOfWeek Day(DayOfWeek day) => day + 1;
        public static long Long(long value) => value;
        public static bool Not(bool value) => !value;
        public static string? Text(string? value) => value;
        public static string? KindOf(object? value) => value?.GetType().Name;
        public static Vector2 Twice(Vector2 value) => value * 2;
        public static int Sum(int a, int b, int c, int d, int e, int f, int g, int h, int i, int j) =>
            a + b + c + d + e + f + g + h + i + j;
        /// <summary>
        /// For 8 this computes half = 4 and returns whether 4 * 2 equals 8.
        /// </summary>
        public static bool TryHalve(int value, out int half) => (half = value / 2) * 2 == value;
        /// <summary>
        /// Scripts can't supply a span, so a call is expected to fail with an error.
        /// </summary>
        public static int Length(ReadOnlySpan<byte> bytes) => bytes.Length;
        public static void Fail(int code) => throw new InvalidOperationException($"failed with {code}");
        public static T Generic<T>(T value) => value;

        /// <summary>
        /// The order of these three declarations decides their script names, so moving one changes
        /// what Show1 and Show2 mean.
        /// </summary>
        public string Show() => "own";
        public string Show(string text) => text;
        public override string Show(int number) => "override";
        public SceneObject? GetTarget() => target;
        internal int Hidden() => count;
    }
}
