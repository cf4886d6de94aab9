using System.Collections;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Stands in a screen for another interface template: it holds an instance of that template as its child while it is enabled.
/// </summary>
public sealed class UIPrefabDummy : Behaviour
{
    public delegate void OnLoad<in T>(T? component) where T : Component;

    /// <summary>The template's path below the interface folder, or its whole path with <see cref="UseFullPath"/>.</summary>
    public string? WidgetName;

    public bool DestroyWhenDisable = true;

    /// <summary>A new instance gets "OnMessageFromParent" with the placeholder's object.</summary>
    public bool SendSelfToChild;

    public bool UseFullPath;

    /// <summary>The instance gets a <see cref="UIHideParent"/>, so that hiding it closes the placeholder.</summary>
    public bool IsAddUnhideParentAuto = true;

    /// <summary>The instance's local position.</summary>
    public Vector3 Position;

    /// <summary>Whether to load again on coming back after an ancestor was hidden.</summary>
    public bool AllowParentTrigger = true;

    private SceneObject? mWidget;
    private bool mParentHide;

    public static string GetUIPrefabPath(string subPath) => VUMATools.PrefabFolder + subPath;

    /// <summary>Shows the placeholder and, when there is an instance, hands over its component of that type.</summary>
    public void Open<T>(OnLoad<T>? onload) where T : Component
    {
        gameObject.SetActive(true);
        InitPrefab();
        Deliver(onload);
    }

    /// <summary>Like <see cref="Open"/>, but an instance that it has to make stays at the origin and can't close it.</summary>
    public void OpenNPC<T>(OnLoad<T>? onload) where T : Component
    {
        gameObject.SetActive(true);
        InitNPCPrefab();
        Deliver(onload);
    }

    protected override void OnEnable()
    {
        if (AllowParentTrigger || !mParentHide)
            InitPrefab();
        else
            mParentHide = false;
    }

    protected override void OnDisable()
    {
        mParentHide |= gameObject.ActiveSelf && !gameObject.activeInHierarchy;
        DropInstance();
    }

    protected override void OnDestroy() => mWidget = null;

    private void OnHideParentClose()
    {
        DropInstance();
        if (gameObject.activeInHierarchy)
            StartRoutine(DisableSelf());
    }

    private IEnumerator DisableSelf()
    {
        yield return null;
        gameObject.SetActive(false);
    }

    private void InitPrefab()
    {
        if (CreateInstance() is not { } instance)
            return;
        instance.transform.localPosition = Position;
        if (IsAddUnhideParentAuto)
            instance.GetOrAddComponent<UIHideParent>();
        Greet(instance);
    }

    private void InitNPCPrefab()
    {
        if (CreateInstance() is { } instance)
            Greet(instance);
    }

    /// <summary>Null when there is an instance already, or no template to make one from.</summary>
    private SceneObject? CreateInstance()
    {
        if (mWidget != null)
            return null;
        if (string.IsNullOrEmpty(WidgetName))
        {
            ZQDebug.Log("WidgetName is null");
            return null;
        }
        return ResLoader.Load(UseFullPath ? WidgetName : GetUIPrefabPath(WidgetName)) is SceneObject template
            ? mWidget = VUMATools.AddChild(gameObject, template)
            : null;
    }

    private void Greet(SceneObject instance)
    {
        if (SendSelfToChild)
            instance.SendMessage("OnMessageFromParent", gameObject);
    }

    private void Deliver<T>(OnLoad<T>? onload) where T : Component
    {
        if (mWidget != null)
            onload?.Invoke(mWidget.GetComponent<T>());
    }

    // Destruction waits for the end of the frame, and pagers switch a page off and on within one. So the instance is forgotten
    // and hidden now: it must neither pass for the next one nor close the placeholder when it finally goes.
    private void DropInstance()
    {
        if (!DestroyWhenDisable || mWidget.OrNull() is not { } instance)
            return;
        mWidget = null;
        instance.SetActive(false);
        Destroy(instance);
    }
}
