namespace Cubewarden.Platform;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    OutQuad,
    InExpo,
    OutExpo,
    InOutExpo,
    /// <summary>Overshoots and wobbles to rest; shaped by an amplitude and a period.</summary>
    OutElastic,
    OutBounce,
    /// <summary>Overshoots the end once and settles back; the amplitude sets the overshoot.</summary>
    OutBack,
    InOutBack,
}

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start values.</summary>
    Restart,
    /// <summary>Every other loop plays backwards (forth and back).</summary>
    Yoyo,
}

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; some overshoot between).</summary>
public static class Easing
{
    /// <summary>Wobble size of <see cref="Ease.OutElastic"/> when none is given.</summary>
    public const float DefaultElasticAmplitude = 1f;
    /// <summary>Wobble period of <see cref="Ease.OutElastic"/> as a fraction of the duration.</summary>
    public const float DefaultElasticPeriod = 0.3f;
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultBackAmplitude = 1.70158f;

    const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Eased progress at <paramref name="t"/>. A NaN amplitude or period picks the curve's default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude = float.NaN, float period = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.OutElastic: return OutElastic(t, float.IsNaN(amplitude) ? DefaultElasticAmplitude : amplitude,
                float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod : period);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutBack:
            {
                float s = float.IsNaN(amplitude) ? DefaultBackAmplitude : amplitude;
                float u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                float s = (float.IsNaN(amplitude) ? DefaultBackAmplitude : amplitude) * 1.525f;
                float u = 2f * t;
                return t < 0.5f
                    ? u * u * ((s + 1f) * u - s) / 2f
                    : ((u - 2f) * (u - 2f) * ((s + 1f) * (u - 2f) + s) + 2f) / 2f;
            }
            default: return t;
        }
    }

    // A cosine wobble under an exponential decay that is normalised to run from 1 to 0, so the
    // curve starts at 0 and ends at 1 for any amplitude; a small amplitude wobbles gently without
    // the clamp to 1 that the classic sine form needs.
    static float OutElastic(float t, float amplitude, float period)
    {
        const float floor = 1f / 1024f; // 2^-10, the decay left at t = 1
        float decay = (MathF.Pow(2f, -10f * t) - floor) / (1f - floor);
        float wave = amplitude * MathF.Cos(2f * MathF.PI * t / period) + (1f - amplitude);
        return 1f - decay * wave;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
