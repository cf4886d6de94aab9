/*
 * Answers the signed routes that bind a phone number to an account through a texted code, and
 * those that record which account invited which number. SendCode keeps a code under the phone,
 * CheckCode takes it out again and writes the binding on a match, and FindBound and FindInviters
 * read that binding. Map registers each handler through SignedRequests, which checks the signature
 * first and turns an InvalidDataException or JsonException from a handler into a 400.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Bexu.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Bexu.Server.SignedRequests;

namespace Bexu.Server;

/// <summary>Binds phone numbers to accounts, and remembers which account invited which number.</summary>
/// <param name="sendText">Delivers a text to a number. Without it no code goes out, so no number can be bound.</param>
internal sealed class BindingService(Action<string, string>? sendText)
{
    private const int CodeDigits = 6;

    private readonly RecentRecords<string, string> _codesByPhone = new();
    /// <summary>
    /// Keyed by phone, so a number belongs to one account, while an account may have several
    /// numbers.
    /// </summary>
    private readonly RecentRecords<string, string> _accountsByPhone = new();
    private readonly RecentRecords<Invitation, Invitation> _invitations = new();

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapSignedForm("/bind/sendPhoneCode", ["phoneNum", "appId"], SendCode);
        routes.MapSignedForm("/bind/checkPhoneCode", ["phoneNum", "phoneCode", "gameId"], CheckCode);
        routes.MapSignedJson("/invite/checkAddrList", body => body.Text("account") + body.Text("gameId"), FindBound);
        routes.MapSignedForm("/invite/relation", ["account", "gameId", "roleId"], Invite);
        routes.MapSignedForm("/invite/invitePhones", ["account", "gameId"], form => InvitedBy(form.Required("account")));
        routes.MapSignedForm("/invite/login", ["account", "gameId"], FindInviters);
        routes.MapSignedForm("/invite/loginReward", ["account", "gameId"], FindInviters);
    }

    private IResult SendCode(Form form)
    {
        string phone = form.Required("phoneNum");
        if (sendText is null)
            return Refusal(StatusCodes.Status503ServiceUnavailable, "This server can't send text messages.");

        // The code stays text, so leading zeros count: "004217" has to come back with both.
        string code = RandomNumberGenerator.GetString("0123456789", CodeDigits);
        // The code is kept before the text goes out, so an answer can't arrive ahead of the code
        // that it is checked against.
        _codesByPhone.Put(phone, code);
        sendText(phone, code);
        return Results.Json(new { sent = true });
    }

    /// <summary>A code is good for one try, so it can't be guessed by trying.</summary>
    private IResult CheckCode(Form form)
    {
        string phone = form.Required("phoneNum"), account = form.Required("account");
        bool bound = _codesByPhone.Take(phone) == form["phoneCode"];
        if (bound)
            _accountsByPhone.Put(phone, account);
        return Results.Json(new { bound });
    }

    /// <summary>
    /// The numbers come as a JSON array of strings under "data", and the bound ones go back in the
    /// order they were sent, with repeats kept.
    /// </summary>
    private IResult FindBound(JsonElement body) => Results.Json(new
    {
        phones = StrictJson.Read<List<string>>(body.Member("data").GetRawText())
            .FindAll(phone => _accountsByPhone.Find(phone) is not null),
    });

    private IResult Invite(Form form)
    {
        // The record is its own key and compares by value, so inviting the same number again adds
        // nothing. Without "invitedNum" the call only lists what the account has invited so far.
        var invitation = new Invitation(form.Required("account"), form["invitedNum"]);
        if (invitation.Phone != "")
            _invitations.Put(invitation, invitation);
        return InvitedBy(invitation.Account);
    }

    private IResult InvitedBy(string account) =>
        Results.Json(new { phones = _invitations.FindAll(made => made.Account == account).Select(made => made.Phone) });

    /// <summary>A number counts only when it is bound to the account that logs in.</summary>
    private IResult FindInviters(Form form)
    {
        string phone = form["phoneNum"];
        // An unbound phone finds null, which can't equal the required account, so the answer is
        // then an empty list and no error.
        bool isOwn = _accountsByPhone.Find(phone) == form.Required("account");
        return Results.Json(
            new { inviters = _invitations.FindAll(made => isOwn && made.Phone == phone).Select(made => made.Account) });
    }

    private sealed record Invitation(string Account, string Phone);
}
