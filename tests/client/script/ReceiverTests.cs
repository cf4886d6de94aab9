/*
 * Checks how messages sent to a scene object become calls of Lua handlers. A test attaches a
 * script class, adds receivers, sends messages and compares the names and arguments that Scripts
 * recorded, or the errors that World logged. EchoClass answers for handler names containing On or
 * an underscore, apart from OnDestroy, while Deaf is an empty table without handlers. The panel
 * receives and the button is the usual sender, except in the press test, where the button holds
 * the receiver.
 */
namespace Bexu.Script.Tests;

public sealed class ReceiverTests : ScriptTest
{
    /// <summary>A class that has every handler, and records its name and arguments.</summary>
    internal const string EchoClass = """
        Echo = setmetatable({}, { __index = function(_, name)
            if not name:find('On') and not name:find('_') or name == 'OnDestroy' then return nil end
            return function(self, ...)
                local values = { ... }
                for i = 1, select('#', ...) do
                    if type(values[i]) == 'userdata' then values[i] = '<' .. values[i]:get_name() .. '>' end
                end
                record(name, unpack(values, 1, select('#', ...)))
            end
        end })
        """;

    /// <summary>
    /// Field initializers run before the base constructor, so both objects exist before
    /// ScriptTest's constructor starts. Handler names such as Ok_OnClick are built from their
    /// names.
    /// </summary>
    private readonly SceneObject _panel = new("Panel"), _button = new("Ok");

    public ReceiverTests() : base(EchoClass + "\nDeaf = {}")
    {
    }

    /// <summary>
    /// Seven messages give seven calls in the same order. A click that carries the panel itself
    /// becomes OnClickSelf, and the 1 sent with OnSwipe is not handed on. A message with an empty
    /// name falls back to Event; one without a sender leaves the prefix empty and passes no object,
    /// even when passObjects is true.
    /// </summary>
    [Theory]
    [InlineData(false, "Ok_OnClick", "OnClickSelf", "Panel_OnClick_Ok", "Panel_OnSwipe", "Ok_Event,7",
        "Ok_Picked,nil", "_Done,x")]
    [InlineData(true, "Ok_OnClick,<Ok>", "OnClickSelf,<Panel>", "Panel_OnClick_Ok,<Panel>", "Panel_OnSwipe,<Panel>",
        "Ok_Event,7,<Ok>", "Ok_Picked,nil,<Ok>", "_Done,x")]
    public void EventsCallHandlersNamedAfterTheirSender(bool passObjects, params string[] expected)
    {
        Scripts.Attach(_panel, "Echo", it => it.IsOnClickPassGameObject = passObjects);
        _panel.AddComponent<LuaMessageReceiver>();

        _panel.SendMessage("OnClick", _button);
        _panel.SendMessage("OnClick", _panel);
        _panel.SendMessage("QuenbyOnClick", _button);
        _panel.SendMessage("OnSwipe", 1);
        _panel.SendMessage("OnEventWithMessage", new LuaMessage(_button, 7, ""));
        _panel.SendMessage("OnEventWithMessage", new LuaMessage(_button, null, "Picked"));
        _panel.SendMessage("OnEventWithMessage", new LuaMessage(null, "x", "Done"));
        Assert.Equal(expected, Scripts.Recorded);
    }

    [Fact]
    public void HoverDragAndSelfClickReachTheirHandlers()
    {
        SendHoverDragAndSelfClick("Echo");
        Assert.Equal(["OnHover,true", "OnDragMap,1.5,-2", "OnClickSelf"], Scripts.Recorded);
    }

    /// <summary>
    /// Deaf lacks all three handlers, yet only two errors are expected: the missing hover handler
    /// is passed over in silence.
    /// </summary>
    [Fact]
    public void OnlyAMissingDragOrSelfClickHandlerIsAnError()
    {
        SendHoverDragAndSelfClick("Deaf");
        Assert.Equal(2, World.Errors.Count);
        Assert.All(World.Errors, line => Assert.StartsWith("lua Error stack: ", line));
    }

    /// <summary>
    /// No script is attached, so the receivers have nothing to call. The click and the press switch
    /// theirs off without logging, which leaves the drag's line as the single error.
    /// </summary>
    [Fact]
    public void WithoutABehaviourReceiversSwitchOffAndADragIsLogged()
    {
        Behaviour[] receivers = [_panel.AddComponent<LuaMessageReceiver>(), _panel.AddComponent<LuaPressMessageReceiver>()];
        _panel.AddComponent<LuaDragReceiver>();
        _panel.SendMessage("OnClick", _button);
        _panel.SendMessage("OnPress", true);
        _panel.SendMessage("OnDrag", Vector2.Zero);

        Assert.All(receivers, receiver => Assert.False(receiver.enabled));
        Assert.Equal(["lua_behaviour_ is null"], World.Errors);
    }

    /// <summary>
    /// The rows place the limit between tap and hold from 0.28 to 0.32 seconds. A tap gives
    /// OnClickSelf after the release when the behaviour sits on the button, and nothing when it
    /// sits on the panel.
    /// </summary>
    [Theory]
    [InlineData("", true, 0.5, "Ok_OnPress,true", "release", "Ok_OnPress,false")]
    [InlineData("OnLongPress", true, 0.28, "release", "OnClickSelf")]
    [InlineData("OnLongPress", false, 0.28, "release")]
    [InlineData("OnLongPress", true, 0.32, "Ok_OnLongPress,true", "release", "Ok_OnLongPress,false")]
    [InlineData("OnLongPress", false, 1.0, "Ok_OnLongPress,true", "release", "Ok_OnLongPress,false")]
    [InlineData("Other", true, 0.5, "release")]
    public void APressIsATapOrAHold(string eventFunction, bool ownBehaviour, double seconds, params string[] expected)
    {
        LuaBehaviour behaviour = Scripts.Attach(ownBehaviour ? _button : _panel, "Echo");
        // The button stays inactive until the receiver's fields are set, so activation finds them
        // filled in. With a null receiverBehaviour the receiver uses the behaviour on its own
        // object.
        _button.SetActive(false);
        var receiver = _button.AddComponent<LuaPressMessageReceiver>();
        (receiver.eventFunction, receiver.receiverBehaviour) = (eventFunction, ownBehaviour ? null : behaviour);
        _button.SetActive(true);

        _button.SendMessage("OnPress", true);
        World.StepSeconds(seconds);
        // The marker splits the record, so calls made during the hold can be told from those made
        // after the release.
        Scripts.Run("record('release')");
        _button.SendMessage("OnPress", false);
        World.StepSeconds(1);
        Assert.Equal(expected, Scripts.Recorded);
    }

    private void SendHoverDragAndSelfClick(string scriptName)
    {
        Scripts.Attach(_panel, scriptName, it => it.IsOnClickPassGameObject = true);
        _panel.AddComponent<LuaHoverMessageReceiver>();
        _panel.AddComponent<LuaDragReceiver>().function = "Map";
        _panel.AddComponent<MsgRecvOnSelfClick>();
        World.Step();

        _panel.SendMessage("OnHover", true);
        _panel.SendMessage("OnDrag", new Vector2(1.5f, -2));
        _panel.SendMessage("OnClickSelf", _button);
    }
}
