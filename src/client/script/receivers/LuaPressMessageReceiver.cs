namespace Bexu.Script;

/// <summary>
/// Reports presses. Without an event function, each press and release calls "NAME_OnPress". With one, a tap calls
/// "OnClickSelf"; with "OnLongPress", a hold also calls "NAME_OnLongPress" as it begins and as it ends.
/// </summary>
public sealed class LuaPressMessageReceiver : LuaHoldReceiver
{
    private protected override float HoldSeconds => 0.3f;

    public void OnPress(bool isPressed)
    {
        if (receiverBehaviour == null)
            return;
        bool wasTap = isStartPress;
        ResetPress(isPressed);

        if (string.IsNullOrEmpty(eventFunction))
            receiverBehaviour.CallFunction(gameObject, "_OnPress", isPressed);
        else if (!isPressed && !wasTap)
            ReportLongPress(false);
        else if (!isPressed && receiverBehaviour.gameObject == gameObject)
            receiverBehaviour.CallFunctionWithoutSenderName(gameObject, "OnClickSelf");
    }

    private protected override void OnHeld() => ReportLongPress(true);

    private void ReportLongPress(bool isHeld)
    {
        if (eventFunction == "OnLongPress")
            receiverBehaviour?.CallFunction(gameObject, "_OnLongPress", isHeld);
    }
}
