using System.Collections;

namespace Bexu.Avatar;

/// <summary>
/// The settings by which an editor keeps its own views on a character. The client keeps them valid; only an editor moves a view.
/// </summary>
public sealed class SimpleSceneViewCameraFollower : Behaviour
{
    private const int FramesOfFixedRotation = 4;
    private const float SmallestSize = 0.01f;

    public bool on = true;
    public bool onlyInPlayMode;
    public SceneViewFollower[] sceneViewFollowers = [];

    /// <summary>The editor's views. In the game there are none.</summary>
    [NotStored] public List<Camera> sceneViews = [];

    public bool isPlaying;
    public bool isPanning;
    public float distance = 5;

    /// <summary>Sets up one follower that looks down from behind, and frees its rotation once the view has turned.</summary>
    public void Init()
    {
        var follower = new SceneViewFollower
        {
            enable = true,
            positionOffset = new Vector3(0, 2, -2),
            enableFixedRotation = true,
            fixedRotation = new Vector3(30, 0, 0),
            orthographic = false,
            size = 1,
        };
        sceneViewFollowers = [follower];
        StartRoutine(FreeRotation(follower));
    }

    /// <summary>Has no effect outside an editor.</summary>
    public void SetOffset()
    {
    }

    /// <inheritdoc cref="SetOffset"/>
    public void SetDistance()
    {
    }

    /// <inheritdoc cref="SetOffset"/>
    public void Follow()
    {
    }

    protected override void LateUpdate()
    {
        foreach (SceneViewFollower follower in sceneViewFollowers)
        {
            if (follower.targetTransform == null)
                follower.targetTransform = transform;
            follower.size = Math.Max(follower.size, SmallestSize);
            follower.sceneViewIndex = Math.Clamp(follower.sceneViewIndex, 0, Math.Max(sceneViews.Count - 1, 0));
        }
    }

    private static IEnumerator FreeRotation(SceneViewFollower follower)
    {
        for (int frame = 0; frame < FramesOfFixedRotation; frame++)
            yield return null;
        follower.enableFixedRotation = false;
    }

    [Serializable]
    public sealed class SceneViewFollower
    {
        public bool enable;
        public Vector3 positionOffset;
        public bool enableFixedRotation;
        public Vector3 fixedRotation;
        public Transform? targetTransform;
        public float size = 5;
        public bool orthographic = true;
        public int sceneViewIndex;
    }
}
