/*
 * Turns linear progress into eased progress with pure float arithmetic and no stored state.
 * Evaluate settles the two ends first and then picks one formula, handing the bounce curve to a
 * piecewise helper. Tween.Advance passes in the fraction of the current leg and blends with the
 * result, which may leave [0, 1].
 */
namespace Academy.Engine;

/// <summary>Evaluates the easing curves; every curve maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Easing
{
    const float Back = 1.70158f, BackInOut = Back * 1.525f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float BounceK = 7.5625f, BounceD = 2.75f;

    /// <summary>The eased value of progress <paramref name="t"/>, clamped to [0, 1]; back and elastic curves overshoot.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // These returns make the ends exact: the InExpo formula alone would give 2^-10, about
        // 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Dips to about -0.1 near t = 0.42 before rising.
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: return 1f + (Back + 1f) * Cube(t - 1f) + Back * Square(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
            // The 0.75 shift puts the sine at -1 for t = 0, so the curve starts at 0; one swing
            // lasts 0.3 of progress.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.OutBounce: return Bounce(t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            default: return t;
        }
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;

    static float Bounce(float t)
    {
        // BounceK equals BounceD squared, so each parabola meets the next at 1; change them
        // together. The second bottoms out at 0.75, at t = 1.5 / 2.75.
        if (t < 1f / BounceD) return BounceK * t * t;
        if (t < 2f / BounceD) { t -= 1.5f / BounceD; return BounceK * t * t + 0.75f; }
        if (t < 2.5f / BounceD) { t -= 2.25f / BounceD; return BounceK * t * t + 0.9375f; }
        t -= 2.625f / BounceD;
        return BounceK * t * t + 0.984375f;
    }
}
