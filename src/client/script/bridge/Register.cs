using System.Text;

namespace Bexu.Script;

/// <summary>The script global through which the first script asks for host classes and for the utility tables.</summary>
public static class Register
{
    /// <summary>Publishes the utility tables; the flag asks for only those that the update screens need.</summary>
    internal static event Action<bool>? OnRegisteWrapper;

    /// <summary>By exact type and script name, the hand-written functions that replace reflected ones.</summary>
    internal static Dictionary<Type, Dictionary<string, lua_CFunction>>? RawFuncDic { get; set; }

    /// <summary>Makes a host class a script global, named without its namespace.</summary>
    public static void RegisterClass(string className)
    {
        if (GetGameClassType(className) is not { } type)
        {
            LuaInstance.Log(className + " is null");
            throw new ArgumentException($"There is no class '{className}' for scripts.", nameof(className));
        }
        LuaInstance.instance.RegisterLuaClass(type, RawFuncDic?.GetValueOrDefault(type));
    }

    public static void RegisterWrapper(bool isUpdate) => OnRegisteWrapper?.Invoke(isUpdate);

    /// <summary>The class that scripts may use under this name, with or without its namespace; null if there is none.</summary>
    internal static Type? GetGameClassType(string? className) => ExposedTypes.Find(className);

    /// <summary>A debugging aid: writes every listed function to "FuncInfoFile.txt" in the data folder.</summary>
    internal static void PrintLuaClassList()
    {
        var text = new StringBuilder();
        foreach (var (type, functions) in LuaClassList.classes)
        {
            text.AppendLine("================================").AppendLine(type.FullName).AppendLine();
            foreach (FuncInfo function in functions)
            {
                string parameters = string.Concat(function.funcParamTypes.Select(parameter => "   " + parameter.Name));
                text.AppendLine("Class:   " + type.FullName)
                    .AppendLine((function.IsStatic ? "FuncName:  Static  " : "FuncName:   ") + function.funcName)
                    .AppendLine("ParamType:  " + (parameters.Length > 0 ? parameters : "NULL"))
                    .AppendLine()
                    .AppendLine();
            }
        }
        AtomicFile.Write(Path.Combine(App.DataPath, "FuncInfoFile.txt"), Encoding.UTF8.GetBytes(text.ToString()));
    }
}
