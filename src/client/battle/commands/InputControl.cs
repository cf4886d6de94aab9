using Bexu.Avatar;
using Bexu.Script;
using LockStepSever;

namespace Bexu.Battle;

/// <summary>
/// The base of the local player's input sources. It queues at most five commands between two ticks, and hands them to
/// <c>AddCommandFromJoystick</c> of the avatar's script table.
/// </summary>
public class InputControl
{
    /// <summary>A reference to the avatar's script table, which the source owns.</summary>
    public int ObjRef = LuaAPI.LUA_REFNIL;

    /// <summary>A slot for scripts; the sources don't use it.</summary>
    public AvatarControl? AvCtr;

    private protected bool mEnable = true;

    // The queue copies what it is given, so one record of each kind serves every tick.
    private readonly MoveData _move = new(0, 0);
    private readonly StopData _stop = new();

    private StructPlayerCommand command_ = new(frame: 0);
    private int mAddCommandFuncRef = LuaAPI.LUA_REFNIL;

    private protected static LuaState Lua => LuaInstance.instance.Get();

    /// <summary>Either way, what was queued is dropped.</summary>
    public void SetEnable(bool isEnable)
    {
        mEnable = isEnable;
        command_.Clear();
    }

    /// <summary>Queues an input, unless the queue is full or already holds a cast of the same skill.</summary>
    public void DoMsg(InputData data)
    {
        if (data.msg_id_ is < ActionDefine.ActionMove or > ActionDefine.ActionSkill)
            ZQDebug.LogError($"{data.msg_id_} is a message id that the host can't handle");
        else if (CommandOf(data) is { } command && !IsRepeatedCast(command))
            command_.AddCommand(command);
    }

    /// <summary>Delivers the queue in order and empties it. A call that fails doesn't hold up the others.</summary>
    public void PushDataToLua()
    {
        if (command_.command_number == 0)
            return;
        LuaState lua = Lua;
        if (mAddCommandFuncRef == LuaAPI.LUA_REFNIL)
        {
            lua.PushRefField(ObjRef, "AddCommandFromJoystick");
            mAddCommandFuncRef = lua.L_Ref();
        }
        for (int i = 0; i < command_.command_number; i++)
            Deliver(lua, command_.GetCommand(i));
        command_.Clear();
    }

    /// <summary>
    /// Queues a move while there is a direction, and one stop when it ends. A stop that finds the queue full waits for the next
    /// tick, or the hero would run on.
    /// </summary>
    private protected void Steer(Vector2? direction, ref bool isMoving)
    {
        if (direction.HasValue)
        {
            isMoving = true;
            _move.direction_ = direction.Value;
            DoMsg(_move);
        }
        else if (isMoving && !command_.IsCommandFull())
        {
            isMoving = false;
            DoMsg(_stop);
        }
    }

    private protected void ReleaseReferences()
    {
        Lua.L_Unref(ref mAddCommandFuncRef);
        Lua.L_Unref(ref ObjRef);
    }

    private static CommandArg? CommandOf(InputData data) => data switch
    {
        MoveData move => new CommandArg { command_id = ActionDefine.ActionMove, v0 = move.direction_.x, v1 = move.direction_.y },
        StopData => new CommandArg { command_id = ActionDefine.ActionStop },
        SkillData skill => new CommandArg
        {
            command_id = ActionDefine.ActionSkill,
            n_arg0 = skill.id_,
            v0 = skill.direction_.x,
            v1 = skill.direction_.y,
            v2 = skill.position_.x,
            v3 = skill.position_.y,
            targetIndex = skill.targetIndex_,
        },
        _ => null,
    };

    private bool IsRepeatedCast(CommandArg command)
    {
        if (command.command_id != ActionDefine.ActionSkill)
            return false;
        foreach (CommandArg queued in command_.args.AsSpan(0, command_.command_number))
        {
            if (queued.command_id == ActionDefine.ActionSkill && queued.n_arg0 == command.n_arg0)
                return true;
        }
        return false;
    }

    private void Deliver(LuaState lua, CommandArg command)
    {
        lua.PushRef(mAddCommandFuncRef);
        lua.PushRef(ObjRef);
        lua.PushInteger(command.command_id);
        lua.PushNumber(command.v0);
        lua.PushNumber(command.v1);
        lua.PushNumber(command.v2);
        lua.PushNumber(command.v3);
        lua.PushInteger(command.n_arg0);
        lua.PushInteger(command.targetIndex);
        lua.PCall(8, 0);
    }
}
