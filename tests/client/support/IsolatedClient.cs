using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Bexu.Device;

namespace Bexu.Testing;

/// <summary>
/// A <see cref="TestClient"/> in a load context of its own, and so with its own copy of every static manager. A test works
/// it through lambdas, which run in that context on the calling thread:
/// <code>string scene = client.Get(_ => Scenes.ActiveName);</code>
/// Only values of the base library's types (numbers, texts, arrays of them) cross over, as captured variables or as
/// results. Any other captured variable, <c>this</c> included, is null inside.
/// </summary>
internal sealed class IsolatedClient : IDisposable
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly OwnAssemblies _context = new();
    private readonly TempFolder _libraries = new();
    private readonly IDisposable _client;

    public IsolatedClient(string dataPath, string installPath, string updateAddress, int width, int height)
    {
        UseOwnStandInLibraries();
        UseTheTestsPorts();
        _client = (IDisposable)Activator.CreateInstance(
            Counterpart(typeof(TestClient)), dataPath, installPath, updateAddress, width, height)!;
    }

    public IReadOnlyList<string> Errors => Get(client => client.World.Errors.ToArray());

    public void Do(Action<TestClient> action) => Invoke(action);

    public T Get<T>(Func<TestClient, T> question) => (T)Invoke(question)!;

    public void Step(int frames = 1) => Do(client => client.World.Step(frames));

    /// <inheritdoc cref="TestClient.Run"/>
    public string Run(string source) => Get(client => client.Run(source));

    public string Eval(string expression) => Get(client => client.Eval(expression));

    public void Dispose()
    {
        _client.Dispose();
        _libraries.Dispose();
    }

    private static bool IsOurs(AssemblyName assembly) => assembly.Name!.StartsWith("Bexu", StringComparison.Ordinal);

    /// <summary>The stand-in libraries are small, and export the function that attaches managed code to them.</summary>
    private static bool IsStandIn(string library) =>
        new FileInfo(library).Length < 1 << 20 && File.ReadAllBytes(library).AsSpan().IndexOf("bexu_attach"u8) >= 0;

    /// <summary>
    /// A process loads a native library once, with one copy of its state, as a phone's process holds one client. So each client
    /// here loads copies of the stand-in libraries, which the system takes for libraries of their own.
    /// </summary>
    private void UseOwnStandInLibraries()
    {
        foreach (string library in Directory.EnumerateFiles(AppContext.BaseDirectory, "lib*.so"))
        {
            if (IsStandIn(library))
                File.Copy(library, _libraries.Combine(Path.GetFileName(library)));
        }
        Counterpart(typeof(NativeLibraries)).GetProperty(nameof(NativeLibraries.Folder))!.SetValue(null, _libraries.Path);
    }

    /// <summary>The client's own copy of the settings names the ports that the tests hold, as the tests' copy does.</summary>
    private void UseTheTestsPorts()
    {
        Type settings = Counterpart(typeof(Settings));
        settings.GetProperty(nameof(Settings.UsualPorts), BindingFlags.Static | BindingFlags.NonPublic)!
            .SetValue(null, Settings.UsualPorts);
        settings.GetProperty(nameof(Settings.Current))!.SetValue(null, Activator.CreateInstance(settings));
    }

    private Module Counterpart(Module module) => _context.LoadFromAssemblyName(module.Assembly.GetName()).ManifestModule;

    private Type Counterpart(Type type) => Counterpart(type.Module).ResolveType(type.MetadataToken);

    private object? Invoke(Delegate lambda)
    {
        MethodBase method = Counterpart(lambda.Method.Module).ResolveMethod(lambda.Method.MetadataToken)!;
        return method.Invoke(CopyClosure(lambda.Target), BindingFlags.DoNotWrapExceptions, null, [_client], null);
    }

    /// <summary>The variables of an outer scope lie in a closure of their own, to which the inner one refers.</summary>
    private object? CopyClosure(object? closure)
    {
        if (closure is null)
            return null;
        object copy = RuntimeHelpers.GetUninitializedObject(Counterpart(closure.GetType()));
        foreach (FieldInfo field in closure.GetType().GetFields(InstanceMembers))
        {
            FieldInfo target = copy.GetType().GetField(field.Name, InstanceMembers)!;
            if (target.FieldType == field.FieldType)
                target.SetValue(copy, field.GetValue(closure));
            else if (field.FieldType.IsDefined(typeof(CompilerGeneratedAttribute)))
                target.SetValue(copy, CopyClosure(field.GetValue(closure)));
        }
        return copy;
    }

    /// <summary>Loads the project's assemblies anew, and shares the libraries.</summary>
    private sealed class OwnAssemblies() : AssemblyLoadContext("Isolated client")
    {
        protected override Assembly? Load(AssemblyName name) =>
            IsOurs(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
    }
}
