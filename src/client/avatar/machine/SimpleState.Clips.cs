using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Avatar;

// The clip slots, which are loaded when first selected, and the clip player's states of the one or two that play.
public partial class SimpleState
{
    // One entry for each slot.
    public List<AnimationClip?> clipList = [];
    public List<string> clipPathFilenameList = [];
    public List<List<SimpleAnimationEvent>> eventsList = [];
    public List<bool> yFlagList = [];
    public List<bool> xFlagList = [];

    /// <summary>The selected slot.</summary>
    public int clipId;

    public ClipState? relatedState;

    /// <summary>The second slot that <see cref="SetFadeClipId"/> blends in, with the share <see cref="fadeWeight"/>.</summary>
    public ClipState? fadeState;

    public float fadeWeight = 1;

    private AnimationClip? _clip;
    private bool mLoadedAnimationClip;

    /// <summary>The clip whose length the timeline runs at. Without one, the timeline lasts a second.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            SetLength(value != null ? value.Length : 1);
        }
    }

    public bool isEmpty => _clip == null;

    /// <summary>Whether the root bone's motion along its x axis moves the character in place of the bone.</summary>
    public bool XFlag { get; set; }

    /// <summary>The same along y.</summary>
    public bool YFlag { get; set; }

    public bool NeedApplyRootMotion => XFlag || YFlag;

    /// <summary>The state's share of the pose, which two blended slots divide between them.</summary>
    public float StateWeight
    {
        get => (relatedState?.Weight ?? 0) + (fadeState?.Weight ?? 0);
        set
        {
            relatedState?.Weight = fadeState == null ? value : (1 - fadeWeight) * value;
            fadeState?.Weight = fadeWeight * value;
        }
    }

    public float StateNorTime
    {
        get => relatedState?.NormalizedTime ?? 0;
        set
        {
            relatedState?.NormalizedTime = value;
            fadeState?.NormalizedTime = value;
        }
    }

    public bool StateEnable
    {
        internal get => relatedState is { Enabled: true };
        set
        {
            relatedState?.Enabled = value;
            fadeState?.Enabled = value;
        }
    }

    public AnimationClip? GetMotion() => clip;

    /// <summary>Selects a slot. If the state is playing, the new clip takes the old one's place in the pose.</summary>
    public void SetClipId(int id)
    {
        if (id < 0)
            return;
        EndBlend();
        if (!HasSlot(id))
            return;
        events = eventsList[id];
        Select(id);
        Show(PlayerStateOf(clip), null, relatedState?.Weight ?? 1);
    }

    /// <summary>Makes the slot's clip the state's, loading it if need be; true when it can be played.</summary>
    public bool CheckClip(int id)
    {
        if (!HasSlot(id))
            return false;
        clip = Load(id);
        return PlayerStateOf(clip) != null;
    }

    /// <summary>
    /// Plays two slots at once, the second with the share <paramref name="weight"/>. The events are the first's; the length and
    /// the root motion are the second's. Nothing changes unless both can be played.
    /// </summary>
    public void SetFadeClipId(int index1, int index2, float weight)
    {
        AnimationClip? before = clip;
        if (!CheckClip(index1) || !CheckClip(index2))
        {
            clip = before;
            return;
        }
        events = eventsList[index1];
        Select(index2);
        fadeWeight = Maths.Clamp01(weight);
        ClipState? first = PlayerStateOf(clipList[index1]), second = PlayerStateOf(clip);
        Show(first, second == first ? null : second, StateWeight);
    }

    /// <summary>Loads every slot now, and selects the first.</summary>
    public void LoadAnimationClip()
    {
        if (mLoadedAnimationClip)
            return;
        for (int i = 0; i < clipList.Count; i++)
            Load(i);
        mLoadedAnimationClip = clipList.Count > 0;
        SetClipId(0);
    }

    /// <summary>Appends a slot without a path, events or root motion. Only a slot's path is saved, never its clip.</summary>
    public virtual void AddClip(AnimationClip? c)
    {
        AddSlot(0, [], [], [], []);
        clipList[^1] = c;
    }

    /// <summary>False when there is no such slot, or it is the only one.</summary>
    public virtual bool RemoveClipAt(int idx)
    {
        if (!HasSlot(idx) || clipList.Count == 1)
            return false;
        clipList.RemoveAt(idx);
        clipPathFilenameList.RemoveAt(idx);
        eventsList.RemoveAt(idx);
        xFlagList.RemoveAt(idx);
        yFlagList.RemoveAt(idx);
        if (clipId > idx || !HasSlot(clipId))
            clipId--;
        return true;
    }

    /// <summary>Appends the slot that stands at <paramref name="index"/> of a data asset's parallel arrays.</summary>
    internal void AddSlot(
        int index, string[] paths, SimpleStateMachineData.SimpleAnimationEventData[] eventData, bool[] xFlags, bool[] yFlags)
    {
        List<SimpleAnimationEvent> slotEvents = [];
        SimpleAnimationEvent.BuildEventListByData(slotEvents, eventData.ElementAtOrDefault(index));
        clipList.Add(null);
        clipPathFilenameList.Add(paths.ElementAtOrDefault(index) ?? "");
        eventsList.Add(slotEvents);
        xFlagList.Add(xFlags.ElementAtOrDefault(index));
        yFlagList.Add(yFlags.ElementAtOrDefault(index));
    }

    internal void ClearSlots() => (clipList, clipPathFilenameList, eventsList, xFlagList, yFlagList) = ([], [], [], [], []);

    private bool HasSlot(int id) => (uint)id < clipList.Count;

    private void Select(int id) => (clipId, clip, XFlag, YFlag) = (id, Load(id), xFlagList[id], yFlagList[id]);

    private AnimationClip? Load(int id)
    {
        string path = clipPathFilenameList[id];
        if (clipList[id] == null && path != "")
        {
            clipList[id] = ResLoader.Load(path) as AnimationClip;
            if (clipList[id] == null)
                ZQDebug.LogWarning($"ResLoader.Load({path}) == null");
        }
        if (clipList[id] is { } loaded && animator.anim is { } player && player[loaded.name] == null)
            player.AddClip(loaded, loaded.name);
        return clipList[id];
    }

    private ClipState? PlayerStateOf(AnimationClip? slotClip) => slotClip == null ? null : animator.anim?[slotClip.name];

    private void EndBlend()
    {
        if (fadeState != null)
            Show(relatedState, null, StateWeight);
    }

    private void Show(ClipState? first, ClipState? second, float weight)
    {
        bool wasEnabled = StateEnable;
        StateEnable = false;
        (relatedState, fadeState) = (first, second);
        (StateEnable, StateWeight) = (wasEnabled, weight);
    }
}
