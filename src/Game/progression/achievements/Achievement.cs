namespace ovirex.achievement;

/// <summary>One achievement: its definition and the progress and claims of its current phase.</summary>
public sealed class Achievement : ClaimEntry
{
    public readonly AchievementDef acDef;
    /// <summary>From 1.</summary>
    public int phase = 1;
    /// <summary>Never listed nor counted as waiting.</summary>
    public bool invisible;

    public Achievement(AchievementDef def, int storedPhase, int storedState)
    {
        acDef = def;
        phase = ClampPhase(def, storedPhase);
        ReadClaimBits(storedState);
        invisible = def.IsHidden;
    }

    public override AchievementDef Def => acDef;
    protected override BoolSlot DoubleBox => SaveData.ACHIEVEMENT_DOUBLE_GOU;

    /// <summary>
    /// The target of the current phase: the base for a single phase; with a step factor
    /// progress × step × phase; otherwise progress × grow^(phase − 1), truncated. Held to the
    /// 64-bit range so a late phase cannot wrap into a target already reached.
    /// </summary>
    public override long GetMaxProgress()
    {
        if (acDef.maxPhase == 1) return acDef.progress;
        if (acDef.progressStepGrow <= 0)
        {
            double v = Math.Pow(acDef.progressGrow, phase - 1) * acDef.progress;
            return v >= long.MaxValue ? long.MaxValue : (long)v;
        }
        Int128 product = (Int128)acDef.progress * acDef.progressStepGrow * phase;
        return product >= long.MaxValue ? long.MaxValue : (long)product;
    }

    public bool IsMaxLevel() => acDef.maxPhase != 0 && phase >= acDef.maxPhase;

    /// <summary>
    /// A stored phase below 1 would give a target of 0 (claimable at once) and one past the last
    /// would never be finished; both are brought back into range.
    /// </summary>
    internal static int ClampPhase(AchievementDef def, int phase)
    {
        if (phase < 1) return 1;
        return def.maxPhase > 0 && phase > def.maxPhase ? def.maxPhase : phase;
    }

    public override string ToString() => $"achievement {acDef.id} phase {phase}: {progressNum}/{GetMaxProgress()}";
}
