namespace Bexu.Device;

/// <summary>The maker's class for the phone's contacts and text messages.</summary>
internal sealed class DesktopContacts
{
    /// <summary>Answers with a JSON object: "contacts", each with a "name" and a "phone", or else an "error".</summary>
    public static void GetContacts(string objectName)
    {
        object answer = Settings.Current.SimulatePublisher
            ? new { contacts = MadeUpPerson.Friends.Select(friend => new { name = friend.Name, phone = friend.Phone }) }
            : new { error = "There are no contacts on the desktop." };
        Messages.Post(objectName, "onGetContactsFinish", CompactJson.Write(answer));
    }

    public static void SendSMS(string? phoneNumber, string? text) =>
        Log.Info("There are no text messages on the desktop: nothing was sent.");
}
