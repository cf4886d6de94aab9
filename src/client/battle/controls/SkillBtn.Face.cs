using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

// What the button shows: its icon, labels, charges and cool-downs.
public sealed partial class SkillBtn
{
    /// <summary>The share of a cool-down from which its ring is no longer drawn.</summary>
    private const float RingGone = 0.99f;

    private static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Shows tenths during the last second of a cool-down.</summary>
    public static bool ShowFloatCD;

    /// <summary>The seconds of cool-down that are left.</summary>
    public float NowCDTime;

    public UITexture? CDTex;

    /// <summary>The picture that the cool-down ring wipes away.</summary>
    public string? CDTexPath;

    /// <summary>A second ring, such as for the next charge.</summary>
    public UITexture? AdditionalCDTex;

    public string? AdditionalCDTexPath;
    public UISprite? SkillIconTex;

    /// <summary>The cool-down's number.</summary>
    public UILabel? SkillInfoLbl;

    public UILabel? SkillStackLbl;
    public UILabel? SkillTypeLbl;
    public UILabel? SkillPlayTypeLbl;
    public SceneObject? SkillStackObj;

    /// <summary>Switched off and on again when a cool-down starts, and at each press of the common attack.</summary>
    public SceneObject? CDEffectBegin;

    /// <summary>Switched off and on again when a cool-down of a second or more ends.</summary>
    public SceneObject? CDEffectEnd;

    public SceneObject? NoticeEffect;
    public UISprite? SkillBG;

    private float mTotalCD;
    private int mStack;
    private bool isMultiSkill;
    private float? _shownSeconds;

    public void SetCD(float time, float totalTime)
    {
        (NowCDTime, mTotalCD) = (time, totalTime);
        if (time == 0)
            Wipe(CDTex, 1);
        if (totalTime <= 0 || IsCommonAttackSkill)
            return;
        TintIcon(Dimmed);
        Restart(CDEffectBegin);
    }

    /// <summary>Corrects the running cool-down and keeps its total.</summary>
    public void SetNowCD(float time)
    {
        if (time == NowCDTime)
            return;
        NowCDTime = time;
        if (time != 0)
            return;
        Wipe(CDTex, 1);
        PlayCDEndEffect();
    }

    /// <summary>Only shows or hides the second ring; <see cref="SetACDCircle"/> moves it.</summary>
    public void SetAdditionalCD(float time)
    {
        if (time == 0)
            Wipe(AdditionalCDTex, 1);
        else
            AdditionalCDTex.OrNull()?.gameObject.SetActive(true);
    }

    /// <param name="percent">The share of the second ring that is gone, from 0 to 1.</param>
    public void SetACDCircle(float percent) => Wipe(AdditionalCDTex, percent);

    /// <summary>Without a charge the icon is dim, and with several the cool-down isn't shown.</summary>
    public void SetSkillStack(int stack)
    {
        (mStack, isMultiSkill) = (stack, stack > 1);
        SkillStackObj.OrNull()?.SetActive(stack > 0);
        if (stack > 0)
            SkillStackLbl.OrNull()?.text = NumberText.General(stack);
    }

    public void SetIsMultiSkill(bool isMulti) => isMultiSkill = isMulti;

    public void SetSkillIcon(string spriteName)
    {
        SkillIconTex.OrNull()?.spriteName = spriteName;
        TintIcon(Color.White);
    }

    public void SetSkillBG(string spriteName) => SkillBG.OrNull()?.spriteName = spriteName;

    public void SetSkillType(string? text) => ShowText(SkillTypeLbl, text);

    public void SetSkillPlayType(string? text) => ShowText(SkillPlayTypeLbl, text);

    public void SetSkillEffectState(bool state) => NoticeEffect.OrNull()?.SetActive(state);

    public void PlayCDEndEffect()
    {
        TintIcon(Color.White);
        if (mTotalCD >= 1 && !IsCommonAttackSkill)
            Restart(CDEffectEnd);
    }

    private static void Restart(SceneObject? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    private static void ShowText(UILabel? label, string? text)
    {
        if (label == null)
            return;
        label.gameObject.SetActive(!string.IsNullOrEmpty(text));
        label.text = text ?? "";
    }

    private static void Wipe(UITexture? ring, float gone)
    {
        if (ring == null)
            return;
        ring.material.OrNull()?.SetFloat("_CullOff", gone);
        ring.gameObject.SetActive(gone < RingGone);
    }

    private static void PrepareRing(UITexture? ring, string? path)
    {
        if (ring != null && ring.material == null)
            ring.SetUpCDTexture(path);
        Wipe(ring, 1);
    }

    private void SetUpFace()
    {
        SkillStackObj.OrNull()?.SetActive(false);
        SkillInfoLbl.OrNull()?.text = "";
        _shownSeconds = null;
        PrepareRing(AdditionalCDTex, AdditionalCDTexPath);
        PrepareRing(CDTex, CDTexPath);
    }

    private void TintIcon(Color color) => SkillIconTex.OrNull()?.color = color;

    private void RunCoolDown()
    {
        if (NowCDTime <= 0)
        {
            TintIcon(mStack != 0 ? Color.White : Dimmed);
            ShowSeconds(null);
            return;
        }
        NowCDTime = Math.Max(NowCDTime - FrameClock.DeltaTime, 0);
        if (NowCDTime == 0)
            PlayCDEndEffect();
        if (IsCommonAttackSkill || isMultiSkill)
            return;
        ShowSeconds(ShowFloatCD && NowCDTime < 1 ? MathF.Round(NowCDTime, 1) : MathF.Ceiling(NowCDTime));
        TintIcon(Dimmed);
        Wipe(CDTex, NowCDTime > 0 ? Maths.InverseLerp(mTotalCD, 0, NowCDTime) : 1);
    }

    /// <summary>Makes a new text only when the number changes.</summary>
    private void ShowSeconds(float? seconds)
    {
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        SkillInfoLbl.OrNull()?.text = seconds.HasValue ? NumberText.General(seconds.Value) : "";
    }
}
