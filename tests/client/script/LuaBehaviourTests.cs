/*
 * Checks how LuaBehaviour ties a scene object to a Lua class: its life calls, the Client table's
 * open and close functions, and the linking of children and components into the self table. The
 * constructor gives the base class ClientTable and adds the Panel script; NewPanel attaches a
 * behaviour to it through Configure. The Lua functions call record, so most tests run some frames
 * and compare Scripts.Recorded with the expected order of calls.
 */
namespace Bexu.Script.Tests;

public sealed class LuaBehaviourTests : ScriptTest
{
    private const string ClientTable = """
        Client = {
            FuncUIOpen = function(self, kind) record('open', self.tag, kind) end,
            FuncUIDestroy = function(self, kind) record('close', self.tag, kind) end,
        }
        """;

    public LuaBehaviourTests() : base(ClientTable) => Scripts.AddScript("UI/Panel.txt", """
        Panel = {}
        local function timer(name) return { name = name, Stop = function(t) record('stop', t.name) end } end
        function Panel:Awake()
            self.tag = self.gameObject:get_name()
            self.Timer, self.mUITimer = timer('first'), timer('second')
            record('awake')
        end
        function Panel:Start() record('start') end
        function Panel:Update() record('update', self.tag) end
        function Panel:OnDestroy() record('destroy') end
        """);

    [Fact]
    public void AScreensLifeReachesItsClassAndTheClientTable()
    {
        LuaBehaviour panel = NewPanel("Shop");
        World.Step(2);
        EngineObject.DestroyImmediate(panel.gameObject);

        // Panel has an Update and two frames have run, yet no update is listed: a plain
        // LuaBehaviour does not call it, unlike LuaBehaviourUpdate.
        Assert.Equal(["awake", "start", "open,Shop,-1", "destroy", "stop,first", "stop,second", "close,Shop,-1"],
            Scripts.Recorded);
        // The table's reference is given back on destruction, after the close call that still
        // needed the table.
        Assert.Equal(LuaAPI.LUA_REFNIL, panel.Object_ref);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void CopiesOfATemplateShareTheClassAndEachUpdateTheirOwnTable()
    {
        var behaviour = Template.Create("Row").AddComponent<LuaBehaviourUpdate>();
        Configure(behaviour);
        EngineObject.Instantiate(behaviour);
        EngineObject.Instantiate(behaviour);
        // Replacing Start in the shared class reaches both copies. The tag is the number of
        // records so far: 0 for the first copy, whose open is then recorded, so 1 for the second.
        Scripts.Run("Panel.Start = function(self) self.tag = #recorded end");
        // The tags are counts, so the record must be empty before the copies start.
        Scripts.TakeRecorded();

        World.Step();
        Assert.Equal(["open,0,-1", "open,1,-1", "update,0", "update,1"], Scripts.Recorded);
    }

    [Fact]
    public void WithoutStartNothingOpensAndAFailingStepDoesNotStopTheNext()
    {
        // Plain has no Start, so no open is recorded. Its OnDestroy raises an error, and the close
        // call must come all the same, with no tag and with kind 0 for Main.
        Scripts.Run("Plain = { OnDestroy = function() error('boom') end }");
        LuaBehaviour plain = Scripts.Attach(new SceneObject("Plain"), "Plain", it => it.LuaBehavType = LuaBehaviourType.Main);
        World.Step();
        EngineObject.DestroyImmediate(plain.gameObject);

        Assert.Equal(["close,nil,0"], Scripts.Recorded);
        Assert.Contains("boom", Assert.Single(World.Errors));
    }

    [Theory]
    [InlineData(false, "self.Row.kind, self.Other.kind, self.Icon:get_name(), self.place:get_ChildCount(), #self",
        "row,row,Icon,0,0")]
    [InlineData(true, "self[1]:get_name(), self[2]:get_ChildCount(), #self, self.gameObject", "Icon,0,2,nil")]
    public void ChildrenAndComponentsAreLinkedIntoTheSelfTable(bool isArray, string fields, string expected)
    {
        // By name, an entry without a Name goes under its object's: Row and Icon. As an array, the
        // components take positions 1 and 2; the entry without an object is passed over and uses
        // up no position. For "place" it is regObj, the transform, that is linked and not Obj.
        Scripts.Run("Row = { kind = 'row' }");
        var icon = new SceneObject("Icon");
        LuaBehaviour first = InactiveRow(), second = InactiveRow();
        LuaBehaviour panel = NewPanel("List", it =>
        {
            (it.isArray, it.isCallAwake) = (isArray, false);
            it.LuaBehavArray = [new() { Behav = first }, new(), new() { Behav = second, Name = "Other" }];
            it.lua_params = [new() { Obj = icon }, new() { Name = "skipped" },
                new() { Obj = icon, regObj = icon.transform, Name = "place" }];
        });
        // The rows wake after the panel has linked them, and their fields must still be found
        // through it.
        first.gameObject.SetActive(true);
        second.gameObject.SetActive(true);

        Scripts.Set("self", new LuaObject(panel.Object_ref));
        Assert.Equal(expected, Scripts.Eval(fields));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ChildrenStoredByPositionKeepTheirPlacesAroundAGap()
    {
        LuaBehaviour panel = NewPanel("List", it =>
        {
            it.isBehavArray = true;
            // The empty entry in the middle keeps position 2 as nil, so the third child stays at 3
            // and does not move up.
            it.LuaBehavArray = [new() { Behav = InactiveRow() }, new(), new() { Behav = InactiveRow() }];
        });
        Scripts.Set("self", new LuaObject(panel.Object_ref));
        Assert.Equal("table,nil,table", Scripts.Eval("type(self[1]), type(self[2]), type(self[3])"));
    }

    [Fact]
    public void ABehaviourThatOutlivesItsStateTouchesNothingInTheNext()
    {
        LuaBehaviour stale = NewPanel("Old");
        int staleReference = stale.Object_ref;
        Scripts.Reset();
        LuaBehaviour fresh = NewPanel("New");
        // This is the premise of the test: the new state deals out the same number again, so the
        // stale behaviour's reference would now reach the new panel's table.
        Assert.Equal(staleReference, fresh.Object_ref);

        // The stale behaviour is called, run through a frame and destroyed; a record, a stopped
        // timer or a close from it would show in the list below.
        stale.CallFunctionWithoutSenderName(null, "Update");
        World.Step();
        EngineObject.DestroyImmediate(stale.gameObject);
        fresh.CallFunctionWithoutSenderName(null, "Update");

        Assert.Equal(["awake", "start", "open,New,-1", "update,New"], Scripts.Recorded);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AScriptWithoutAClassNameIsNoted()
    {
        NewPanel("Nameless", it => it.ScriptName = "");
        Assert.Contains("UI/Panel.txt's ScriptName is Null.", World.Lines);
    }

    private static void Configure(LuaBehaviour behaviour) =>
        (behaviour.scriptShortPath, behaviour.ScriptName, behaviour.isCallAwake) = ("UI/Panel.txt", "Panel", true);

    /// <summary>
    /// The combined delegate runs Configure first, so change can override what it sets; a null
    /// change leaves Configure alone.
    /// </summary>
    private LuaBehaviour NewPanel(string name, Action<LuaBehaviour>? change = null) =>
        Scripts.Attach(new SceneObject(name), "Panel", Configure + change);

    private LuaBehaviour InactiveRow()
    {
        var row = new SceneObject("Row");
        // The row is switched off before the behaviour is attached, so that it is still inactive
        // when a parent links it.
        row.SetActive(false);
        return Scripts.Attach(row, "Row");
    }
}
