using Bexu.Device;
using Bexu.Script;

namespace Bexu.Platform;

// What the maker's own Android classes do: group joining, contacts and text messages. Their failures are only logged.
public sealed partial class PlatformState
{
    private AndroidObject? shareAndroidObj;
    private AndroidObject? mPimoGroupObj;

    private AndroidObject? Contacts => shareAndroidObj ??= OpenClass(PlatformNames.Contacts, nameof(shareAndroidObj));

    private AndroidObject? GroupJoiner => mPimoGroupObj ??= OpenClass(PlatformNames.GroupJoiner, nameof(mPimoGroupObj));

    /// <summary>Tells "HandleOpenPimoBlock" whether Pimo was started to open the group.</summary>
    public void JoinGroup(string? pimoGroupNumber, string? pimoGroupKey) => Attempt(nameof(JoinGroup), GroupJoiner, joiner =>
    {
        bool isStartPimo = joiner.Call<bool>("joinPimoGroup", pimoGroupKey);
        Trace("Android isStartPimo ====== " + isStartPimo);
        HandleOpenPimoBlock(isStartPimo);
    });

    /// <summary>Does nothing: the share class is opened at its first use.</summary>
    public void ShareInit()
    {
    }

    /// <param name="gameObject">
    /// The object that is sent the message "onGetContactsFinish"; the bridge's hands it on to the scripts.
    /// </param>
    public void GetContact(string? gameObject)
    {
        Trace("~~~~~~~~~~~~~~~~~~GetContact " + gameObject);
        Attempt("getContacts", Contacts, contacts => contacts.Call("getContacts", gameObject));
    }

    public void SendSMS(string? phoneNumber, string? sendContent)
    {
        Trace("!!!!!!!!!!!!SendSMS " + phoneNumber);
        Attempt("sendSMS", Contacts, contacts => contacts.Call("sendSMS", phoneNumber, sendContent));
    }

    private static void HandleOpenPimoBlock(bool isStartPimo) => CallHandler(nameof(HandleOpenPimoBlock), isStartPimo);

    /// <summary>A call that needs no bridge. A missing table is skipped, but a missing function is logged.</summary>
    private static void CallHandler(string function, object argument) =>
        LuaInstance.instance.Get().SimpleLuaFuncCall(SdkListener.HandlerTable, function, argument);

    private AndroidObject? OpenClass(string className, string holder)
    {
        try
        {
            return AndroidBridge.Open(className);
        }
        catch (AndroidException error)
        {
            Trace($"new {holder} {error.Message}");
            return null;
        }
    }

    private void Attempt(string label, AndroidObject? target, Action<AndroidObject> call)
    {
        try
        {
            if (target is not null)
                call(target);
        }
        catch (AndroidException error)
        {
            Trace($"{label} {error.Message}");
        }
    }
}
