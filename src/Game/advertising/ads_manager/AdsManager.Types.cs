namespace Cubewarden.Advertising;

public partial class AdsManager
{
    /// <summary>The kinds of offer and reward.</summary>
    public enum AdsType
    {
        None = -1,
        SpeedX2 = 0,
        AutoMerge = 1,
        AttackX2 = 2,
        CoinX2 = 3,
        Gem = 4,
        DoubleOfflineEarnings = 5,
        Card = 6,
        Coin = 7,
        UnlockCubeReward = 8,
        UFOCard = 9,
        CoinNotEnough = 10,
        AddCubeGrid = 11,
    }

    /// <summary>What a rewarded-video request carries through the advertisement layer and gets back with its completion.</summary>
    public sealed class ShowAdPayload
    {
        /// <summary>The music was playing when the request was made.</summary>
        public bool musicWasOn_;
        /// <summary>The caller's placement id.</summary>
        public string adPid_ = "";
        /// <summary>Called with <see cref="adPid_"/> when the video completes.</summary>
        public Action<string>? adFinishCallback_;
    }
}
