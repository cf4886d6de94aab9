/*
 * Passes the results of group operations from the SDK's hub to the scripts and the log. A
 * subscribed handler typically stores the text in message, then calls OnGroupHandle, which sends
 * the whole record with a tag and logs it. After that, many handlers call a narrower script
 * function with the flag and, where it has one, an error code or an answer. The order matters to
 * scripts: the general call goes out before the specific one.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

// Every group result reaches the scripts whole through "OnGroupEvent", and most reach a function of their own as well.
// Scripts tell the results apart by a tag made of the handler's name, so those names are fixed, misspellings included.
internal sealed partial class PlatformSDKController
{
    /// <summary>
    /// Only writes to the log; no script function is called from here.
    /// </summary>
    public void QueryPimoGroupEvent(GroupRet result)
    {
        TraceGroup("QueryPimoGroupEvent:", result);
        Trace(GroupTraces.Outcome("查询Pimo群", result));
    }

    /// <summary>
    /// The invariant culture keeps the text the same on each device: -10007 is written with a plain
    /// minus sign whatever the player's language, so scripts can compare it.
    /// </summary>
    private static string Digits(int number) => number.ToString(CultureInfo.InvariantCulture);

    private void QueryGroupEvent(GroupRet result)
    {
        message = result.ToString();
        // No operation is named, because the lines of GroupTraces.Query below already tell the
        // outcome for each platform.
        OnGroupHandle(result, operation: null);
        Trace(GroupTraces.Query(result));
        switch ((ePlatform)result.platform)
        {
            case ePlatform.ePlatform_Pimo:
                CallWithCodes("PimoQueryGroupInfoEvent", result);
                break;
            // This guarded case must come before the plain Zelmo case, which would otherwise take
            // successes too. The second argument depends on the flag: "1" or "0" for membership
            // after a success, the error code such as "-10007" after a failure. Scripts have to
            // read the flag first.
            case ePlatform.ePlatform_Zelmo when result.flag == eFlag.eFlag_Succ:
                Call("ZMQueryGroupInfoEvent", Digits(result.flag), IsMember(result) ? "1" : "0");
                break;
            case ePlatform.ePlatform_Zelmo:
                CallWithCodes("ZMQueryGroupInfoEvent", result);
                Trace(GroupTraces.ZelmoQueryError(result));
                break;
        }
    }

    /// <summary>
    /// Compares the pieces between commas exactly, without trimming, and stops at the first match.
    /// With the list "a,b,c" and the player "b" it logs pieces 0 and 1 and returns true. Call it
    /// for a successful Zelmo result only, since it reads that group's member list.
    /// </summary>
    private bool IsMember(GroupRet result)
    {
        string? own = OwnOpenId;
        foreach ((int index, string id) in Needed(result.mZMGroupInfo?.openIdList, "member list").Split(',').Index())
        {
            Trace($"idList[{index}]:{id}");
            Trace("lr.open_id:" + own);
            // Without a login the player's id is empty, as is the one piece of an empty list.
            if (id != "" && id == own)
            {
                Trace("已经在群里了");
                return true;
            }
        }
        return false;
    }

    private void CreateZMGroupEvent(GroupRet result)
    {
        message = result.ToString();
        OnGroupHandle(result, GroupTraces.CreateZelmo);
        CallWithCodes("OnCreateZMGroupEvent", result);
    }

    private void JoinZMGroupEvent(GroupRet result)
    {
        message = result.ToString();
        OnGroupHandle(result, GroupTraces.JoinZelmo);
        CallWithCodes("OnJoinZMGroupEvent", result);
    }

    private void JoinPimoGroupEvent(GroupRet result)
    {
        OnGroupHandle(result, "加入Pimo群");
        CallWithCodes("JoinPimoGroupEvent", result);
    }

    /// <summary>
    /// The specific function gets the flag alone; a script that wants the error code has to take it
    /// from the record sent through OnGroupEvent.
    /// </summary>
    private void QueryZMGroupStatusEvent(GroupRet result)
    {
        message = result.ToString();
        OnGroupHandle(result, "查询ZM群状态");
        Call("OnQueryZMGroupStatusEvent", Digits(result.flag));
    }

    private void BindGroupEvent(GroupRet result)
    {
        message = result.ToString();
        // The label changes only the log line. The tag for scripts is still built from the
        // handler's name.
        OnGroupHandle(result, GroupTraces.BindPimo, label: "BindGroupEvent :");
        Call("BindingPimoGroupEvent", Digits(result.flag));
    }

    private void UnbindGroupEvent(GroupRet result)
    {
        message = result.ToString();
        // The operation is null since GroupTraces.Unbind words the outcome itself, after the
        // scripts have been called.
        OnGroupHandle(result, operation: null);
        CallWithCodes("UnBindingGroupEvent", result);
        Trace(GroupTraces.Unbind(result));
    }

    /// <summary>
    /// Has no script function of its own, so the key reaches scripts only inside the record that
    /// OnGroupHandle sends.
    /// </summary>
    private void QueryPimoGroupKeyEvent(GroupRet result)
    {
        message = result.ToString();
        OnGroupHandle(result, GroupTraces.QueryPimoKey);
    }

    private void CreateGroupV2Event(GroupRet result)
    {
        message = result.ToString();
        OnGroupHandle(result, "创建Pimo群");
        Call("CreatePimoGroupV2Event", Digits(result.flag));
    }

    private void JoinGroupV2Event(GroupRet result) => OnGroupHandle(result, "加入Pimo群");

    private void QueryGroupInfoV2Event(GroupRet result)
    {
        OnGroupHandle(result, "查询Pimo群");
        // The answer is passed as a function so that mPimoGroupInfoV2 is read only after a
        // success. A failure sends the error code and never touches the group.
        CallWithAnswer("OnQueryGroupInfoV2Event", result, () => Digits(Needed(result.mPimoGroupInfoV2, "group")._relation));
    }

    private void UnbindGroupV2Event(GroupRet result)
    {
        OnGroupHandle(result, "解绑Pimo群");
        CallWithCodes("UnBindingPimoGroupEvent", result);
    }

    private void GetPimoGroupCodeV2Event(GroupRet result)
    {
        OnGroupHandle(result, GroupTraces.QueryPimoKey);
        // Sends the key itself after a success. As the second argument may be a key or an error
        // code, only the flag tells which one it is.
        CallWithAnswer("GetPimoGroupCodeV2Event", result, () => Needed(result.mPimoGroupInfo?.groupKey, "group key"));
    }

    private void QueryBindGuildV2Event(GroupRet result) => OnGroupHandle(result, "查询绑定的公会");

    private void BindingExistPimoGroupEvent(GroupRet result)
    {
        OnGroupHandle(result, GroupTraces.BindPimo);
        // Carries no outcome. Scripts learn the flag and the error code from the OnGroupEvent call
        // made on the line before.
        Call("BindingExistPimoGroupEvent", "");
    }

    private void GetPimoGoupListV2Event(GroupRet result)
    {
        OnGroupHandle(result, "查询Pimo群列表");
        Call("GetPimoGroupListV2Event", Digits(result.flag));
    }

    private void RemindBindingPimoGroupV2Event(GroupRet result)
    {
        OnGroupHandle(result, "提醒会长绑群");
        CallWithCodes("RemindBindingPimoGroupEvent", result);
    }

    /// <param name="operation">What the log says succeeded or failed; null when the handler has more to say itself.</param>
    /// <param name="label">What the log puts before the record, if that is not the handler's name.</param>
    private void OnGroupHandle(GroupRet result, string? operation, string? label = null, [CallerMemberName] string handler = "")
    {
        // The compiler fills in handler with the name of the calling method, so a call from
        // JoinGroupV2Event gives the tag "JoinGroupV2EventNew". Calling this through a helper
        // would put the helper's name in the tag, and scripts would no longer recognise the
        // result.
        string json = CompactJson.Write(result), tag = handler + "New";
        Trace(" OnGroupHandle---------------------- , funName : " + tag);
        Trace("groupRetStr : " + json);
        Call("OnGroupEvent", json, tag);
        TraceGroup(label ?? handler + ":", result);
        if (operation is not null)
            Trace(GroupTraces.Outcome(operation, result));
    }

    /// <summary>
    /// Sends both numbers as text whatever the flag, so the error code is passed after a success
    /// too.
    /// </summary>
    private void CallWithCodes(string function, GroupRet result) => Call(function, Digits(result.flag), Digits(result.errorCode));

    /// <summary>The answer takes the error code's place when there was no error.</summary>
    private void CallWithAnswer(string function, GroupRet result, Func<string> answer) =>
        Call(function, Digits(result.flag), result.flag == eFlag.eFlag_Succ ? answer() : Digits(result.errorCode));
}
