using System.Reflection;

namespace Bexu.Script;

/// <summary>A public method and the name that scripts call it by.</summary>
internal sealed class FuncInfo(MethodInfo method, string scriptName)
{
    /// <summary>The method's own name, followed by a number for every overload but the first.</summary>
    public string funcName => scriptName;

    public IEnumerable<Type> funcParamTypes => method.GetParameters().Select(parameter => parameter.ParameterType);

    public bool IsStatic => method.IsStatic;

    public lua_CFunction Call { get; } = MemberBinder.Bind(method);
}
