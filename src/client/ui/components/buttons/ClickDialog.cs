using Bexu.Script;

namespace Bexu.UI;

/// <summary>One box of a dialogue. A click completes its typing; the next shows the next box or ends the dialogue.</summary>
public sealed class ClickDialog : Behaviour
{
    public UILabel? ContentLbl;
    public TypewriterEffect? TypeWriteObj;
    public SceneObject? ThisDialog;

    /// <summary>None on the last box.</summary>
    public SceneObject? NextDialog;

    /// <summary>Its method <see cref="CallBackFunName"/> is called when the last box is clicked through.</summary>
    public LuaBehaviour? LuaReciver;

    public string CallBackFunName = "DialogOver";

    public void SetCentent(string? str) => ContentLbl.OrNull()?.text = str;

    private void OnClick()
    {
        if (TypeWriteObj != null && TypeWriteObj.IsWriting)
        {
            TypeWriteObj.Done();
        }
        else if (NextDialog != null)
        {
            ThisDialog.OrNull()?.SetActive(false);
            NextDialog.SetActive(true);
        }
        else
        {
            LuaReciver.OrNull()?.CallMethod(CallBackFunName);
        }
    }
}
