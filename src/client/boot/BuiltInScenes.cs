using Bexu.Script;

namespace Bexu.Boot;

/// <summary>
/// The scenes from the start of the process to the frame driver. They can't come from bundles: the first two run before
/// the pack store is open, and the end of the second unloads every bundle.
/// </summary>
internal static class BuiltInScenes
{
    public const string First = "Start";
    public const string Update = "Update";

    /// <summary>The update script loads this one when it is done.</summary>
    public const string Main = "Main";

    /// <summary>Starts the client in the next frame.</summary>
    public static void LoadFirst()
    {
        Provide(First, nameof(GameStart), typeof(GameStart));
        Provide(Update, nameof(UpdateInitController), typeof(UpdateInitController));
        // The error upload comes first, so that it hears of a failure in the frame driver's creation.
        Provide(Main, GlobalUpdate.ObjectName, typeof(LogSystem), typeof(GlobalUpdate));
        Scenes.Load(First);
    }

    private static void Provide(string sceneName, string objectName, params Type[] components) => Scenes.Provide(sceneName, () =>
    {
        SceneObject root = Template.Create(objectName);
        foreach (Type component in components)
            root.AddComponent(component);
        return new Scene(sceneName, root);
    });
}
