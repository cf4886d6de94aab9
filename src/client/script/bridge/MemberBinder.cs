using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Bexu.Script;

/// <summary>
/// Turns a method or a field into a script function. Each is compiled to typed code, so that numbers and booleans cross
/// without boxing, and only at its first call, since scripts use few of the members that they register.
/// </summary>
internal static class MemberBinder
{
    private static readonly ParameterExpression Lua = Parameter(typeof(LuaState), "lua");

    /// <summary>An instance method takes its object first. A null result, like none, gives the script no value.</summary>
    public static lua_CFunction Bind(MethodInfo method) => OnFirstCall(method, () => CallMethod(method));

    /// <summary>The function writes the field when it is given a value that converts, and reads it otherwise.</summary>
    public static lua_CFunction Bind(FieldInfo field)
    {
        int valueIndex = FirstArgument(field.IsStatic);
        lua_CFunction read = OnFirstCall(field, () => ReadField(field));
        lua_CFunction write = OnFirstCall(field, () => WriteField(field, valueIndex));
        return lua =>
        {
            if (ScriptValues.Converts(lua, field.FieldType, valueIndex))
                return write(lua);
            try
            {
                return read(lua);
            }
            catch (Exception failure)
            {
                lua.LogCallBackError(failure);
                lua.PushNil();
                return 1;
            }
        };
    }

    /// <summary>
    /// Compiles the code of a method of each kind of argument and result, and drops it: the first compiling of a process sets
    /// up the compiler, and a start has that done on another core, before a script's first call.
    /// </summary>
    public static void Prepare()
    {
        MethodInfo[] methods =
        [
            ((Func<float, float, float, float>)Maths.Clamp).Method,
            ((Func<string, SceneObject?>)SceneObject.Find).Method,
            typeof(Component).GetProperty(nameof(Component.gameObject))!.GetMethod!,
        ];
        foreach (MethodInfo method in methods)
            _ = Lambda<lua_CFunction>(CallMethod(method), method.Name, [Lua]).Compile();
    }

    /// <summary>
    /// The code is named after its member. Unnamed, it would be numbered in the order of first calls, and an error's stack trace,
    /// by which a report that was sent is known, would differ from run to run.
    /// </summary>
    private static lua_CFunction OnFirstCall(MemberInfo member, Func<Expression> body)
    {
        lua_CFunction? compiled = null;
        return lua => (compiled ??= Lambda<lua_CFunction>(body(), member.Name, [Lua]).Compile())(lua);
    }

    private static Expression CallMethod(MethodInfo method)
    {
        int first = FirstArgument(method.IsStatic);
        var arguments = method.GetParameters().Select((parameter, i) => Argument(parameter.ParameterType, first + i));
        Expression call = Call(method.IsStatic ? null : Receiver(method), method, arguments);
        if (call.Type == typeof(void))
            return Block(call, Constant(0));
        return PushOfDate(method, call) ?? PushPlain(call)
            ?? CallHelper(nameof(ScriptValues.PushResult), Convert(call, typeof(object)));
    }

    private static Expression ReadField(FieldInfo field)
    {
        Expression value = FieldOf(field);
        return PushPlain(value) ?? CallHelper(nameof(ScriptValues.PushField), Convert(value, typeof(object)));
    }

    private static BlockExpression WriteField(FieldInfo field, int valueIndex) => field.IsInitOnly || field.IsLiteral
        ? throw new FieldAccessException($"The field {field.Name} is read-only.")
        : Block(Assign(FieldOf(field), Argument(field.FieldType, valueIndex)), Constant(0));

    private static MemberExpression FieldOf(FieldInfo field) => Field(field.IsStatic ? null : Receiver(field), field);

    private static int FirstArgument(bool isStatic) => isStatic ? 1 : 2;

    /// <summary>A value type is reached inside its box, so that a change shows in the script's own userdata.</summary>
    private static UnaryExpression Receiver(MemberInfo member)
    {
        Type type = member.DeclaringType!;
        Expression receiver = CallHelper(nameof(ScriptValues.ReadReceiver));
        return type.IsValueType ? Unbox(receiver, type) : Convert(receiver, type);
    }

    private static Expression Argument(Type type, int index)
    {
        if (type.IsByRef)
            return Argument(type.GetElementType()!, index);
        if (type.IsEnum)
            return Convert(CallHelper(nameof(ScriptValues.ReadEnum), Constant(type, typeof(Type)), Constant(index)), type);
        return Call(typeof(ScriptValues), nameof(ScriptValues.Read), [type], Lua, Constant(index));
    }

    /// <summary>
    /// The push of a number that a date or a span gives, whose seconds and ticks can lie past the script numbers' range; null
    /// for any other member.
    /// </summary>
    private static MethodCallExpression? PushOfDate(MethodInfo method, Expression value) =>
        method.DeclaringType is { } type && (type == typeof(DateTime) || type == typeof(TimeSpan) || type == typeof(DateTimeOffset))
        && (value.Type == typeof(int) || value.Type == typeof(float) || value.Type == typeof(double))
            ? CallHelper(nameof(ScriptValues.PushDateNumber), Convert(value, typeof(double)), Constant($"{type.Name}.{method.Name}"))
            : null;

    /// <summary>The push of a type that scripts hold by value; null for any other type.</summary>
    private static MethodCallExpression? PushPlain(Expression value)
    {
        Type type = value.Type;
        if (type == typeof(int) || type.IsEnum)
            return CallHelper(nameof(ScriptValues.PushInteger), Convert(value, typeof(int)));
        if (type == typeof(float) || type == typeof(double))
            return CallHelper(nameof(ScriptValues.PushNumber), Convert(value, typeof(double)));
        if (type == typeof(long))
            return CallHelper(nameof(ScriptValues.PushId), value);
        return type == typeof(bool) ? CallHelper(nameof(ScriptValues.PushBoolean), value) : null;
    }

    private static MethodCallExpression CallHelper(string name, params Expression[] arguments) =>
        Call(typeof(ScriptValues), name, null, [Lua, .. arguments]);
}
