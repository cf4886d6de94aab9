using Bexu.Resources;

namespace Bexu.Battle;

// The cloud effects, which come and go on fogged cells near the camera to keep the fog alive.
public sealed partial class RenderMapControl
{
    private const string CloudEffectPath = "Effect/Scene_Pref/ep_Scene_test_Cloud_01";
    private const int CloudEffectCount = 3;

    /// <summary>How many cells from the camera's own an effect may appear.</summary>
    private const int ReachX = 12, ReachY = 7;

    /// <summary>The squared distance from the camera, in world units, beyond which an effect is taken back.</summary>
    private const float FarthestSqr = 200;

    private readonly List<ParticelInfo> mParticlePool = [];
    private readonly List<ParticelInfo> mUsedParticlePool = [];

    /// <summary>Takes back the effects that are over, cleared or left behind, and tries one random cell for a new one.</summary>
    public void RenderUpdate()
    {
        if (!enable || CameraControl.Instance?.BattleView is not { } view)
            return;
        Vector2 camera = view.transform.position;
        for (int i = mUsedParticlePool.Count - 1; i >= 0; i--)
        {
            if (!MayStay(mUsedParticlePool[i], camera))
                RecyleParticle(mUsedParticlePool[i]);
        }

        Vector2 middle = ToCells(camera);
        var cell = new Vector2((int)middle.x + Dice.Range(-ReachX, ReachX), (int)middle.y + Dice.Range(-ReachY, ReachY));
        if (IsFogged(cell))
            TryGetParticle(cell);
    }

    /// <summary>Shows a free effect on the cell for a second or two; null when none is free.</summary>
    public ParticelInfo? TryGetParticle(Vector2 cellPos)
    {
        // The effects go with their scene, whether or not the layer was cleared.
        if (mParticlePool is not [var info, ..] || info.obj == null)
            return null;
        mParticlePool.RemoveAt(0);
        mUsedParticlePool.Add(info);
        (info.cellPos, info.endTime) = (cellPos, FrameClock.timeSinceLevelLoad + Dice.Range(1f, 2f));
        info.obj.transform.position = ToWorld((int)cellPos.x, (int)cellPos.y);
        info.obj.SetActive(true);
        return info;
    }

    public void RecyleParticle(ParticelInfo info)
    {
        if (!mUsedParticlePool.Remove(info) || info.obj == null)
            return;
        mParticlePool.Add(info);
        info.obj.SetActive(false);
    }

    private bool MayStay(ParticelInfo cloud, Vector2 camera) =>
        cloud.obj != null
        && FrameClock.timeSinceLevelLoad <= cloud.endTime
        && IsFogged(cloud.cellPos)
        && ((Vector2)cloud.obj.transform.position - camera).SqrMagnitude <= FarthestSqr;

    private void BuildCloudEffects()
    {
        DestroyCloudEffects();
        if (ResLoader.Load(CloudEffectPath) is not SceneObject template)
            return;
        for (int i = 0; i < CloudEffectCount; i++)
        {
            SceneObject cloud = EngineObject.Instantiate(template);
            cloud.SetActive(false);
            mParticlePool.Add(new ParticelInfo { obj = cloud });
        }
    }

    private void DestroyCloudEffects()
    {
        foreach (ParticelInfo cloud in mParticlePool.Concat(mUsedParticlePool))
            EngineObject.DestroyImmediate(cloud.obj);
        mParticlePool.Clear();
        mUsedParticlePool.Clear();
    }

    /// <summary>One cloud effect.</summary>
    public sealed class ParticelInfo
    {
        public SceneObject? obj;
        public Vector2 cellPos;

        /// <summary>When it is taken back, in seconds since the scene was loaded.</summary>
        public float endTime;
    }
}
