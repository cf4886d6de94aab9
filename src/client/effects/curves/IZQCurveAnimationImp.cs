namespace Bexu.Effects;

/// <summary>Drives one kind of target for all the entries of that kind in one <see cref="ZQCurveAnimation"/>.</summary>
internal interface IZQCurveAnimationImp
{
    /// <summary>Binds to the entry and finds the targets that it names. Runs before each <see cref="Reset"/>.</summary>
    void Init(ZQCurveInfo zqCurveInfo)
    {
    }

    /// <summary>Puts the targets back as they were first found.</summary>
    void Reset();

    void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime);
}
