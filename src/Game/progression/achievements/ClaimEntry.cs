namespace ovirex.achievement;

/// <summary>
/// What an achievement and a daily task share: progress, the accomplished flag and the two claims
/// (plain, then video), and the award of the next claim.
/// </summary>
public abstract class ClaimEntry
{
    /// <summary>Stored-state bit of the plain claim.</summary>
    public const int STATE_REWARDED = 1;
    /// <summary>Stored-state bit of the video claim.</summary>
    public const int STATE_ACCOMPLISHED = 2;

    public long progressNum;
    /// <summary>The plain claim is taken.</summary>
    public bool rewarded;
    /// <summary>The progress reached the target.</summary>
    public bool accomplished;
    /// <summary>The video claim is taken.</summary>
    public bool videoRewarded;

    public abstract AchievementDef Def { get; }

    /// <summary>A claim is left (the plain one or the video one).</summary>
    public bool CanReward => !rewarded || !videoRewarded;

    /// <summary>The double box that doubles the first claim.</summary>
    protected abstract BoolSlot DoubleBox { get; }

    /// <summary>Factor on both awards before the double box.</summary>
    protected virtual long AwardScale => 1;

    /// <summary>A claim now goes through an advertisement: the double box is ticked or the plain claim is taken.</summary>
    public bool IsVideoClaim => rewarded || DoubleBox.VALUE;

    public int RewardMultiple => !rewarded && DoubleBox.VALUE ? 2 : 1;

    public int GetAwardGold() => Award(Def.goldAward);

    public int GetAwardGem() => Award(Def.gemAward);

    // Summed in 64 bits and held to int, so a large factor cannot wrap into a negative award.
    int Award(int baseAward) => (int)Math.Clamp(baseAward * AwardScale * RewardMultiple, 0, int.MaxValue);

    public abstract long GetMaxProgress();

    /// <summary>Whether a progress value accomplishes the current target (a target of 0 always does).</summary>
    public bool Reaches(long value)
    {
        long max = GetMaxProgress();
        return max <= 0 || value >= max;
    }

    /// <summary>The stored flag word of the claims taken.</summary>
    public int ClaimBits => (rewarded ? STATE_REWARDED : 0) | (videoRewarded ? STATE_ACCOMPLISHED : 0);

    protected void ReadClaimBits(int state)
    {
        rewarded = (state & STATE_REWARDED) != 0;
        videoRewarded = (state & STATE_ACCOMPLISHED) != 0;
    }
}
