// Stands in for the bridges' analytics classes until their branch lands.
namespace Cubewarden.Advertising
{
    public sealed class UmengSDKController
    {
        /// <summary>
        /// The empty body drops the level, so calls may come in any order or repeat without effect.
        /// </summary>
        public static void StartLevel(int missionLevel) { }
        public static void FailLevel(int missionLevel) { }
        public static void FinishLevel(int missionLevel) { }
        /// <summary>
        /// Writes the level to the log and stores nothing, so a lower or repeated maximum is logged
        /// like any other.
        /// </summary>
        public static void SetUserMaxLevel(int maxLevel) => Log.Info("VXRQ +++++ SetUserMaxLevel: " + maxLevel);
    }
}

namespace Brastel
{
    public sealed class SDKManager
    {
        public static void CommonLog(string eventID, string? param = null) { }
    }
}

namespace ovirex.sdk.adjust
{
    public static class EventName
    {
        /// <summary>
        /// As a const, the value is compiled into each assembly that uses it; those need a rebuild
        /// after a change.
        /// </summary>
        public const string N_GT_LEVELUP = "pu7wkf";
    }
}

namespace ovirex.sdk
{
    public static class AnalyticsHelper
    {
        public static void TrackAddCoin(string coinType, string method, long getNum, long newNum) { }
        public static void TrackNewItem(string method, int num) { }
        /// <summary>
        /// Never reads its arguments, so null cbParams is fine, but a caller still pays for
        /// building the collection.
        /// </summary>
        public static void ReportAdjustEvent(string evtName, IReadOnlyCollection<KeyValuePair<string, string>>? cbParams) { }
    }
}
