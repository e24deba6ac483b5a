/*
 * Looks up display text by term key through the LocalizationService of the current engine. Each
 * property hands a fixed key to Get, while ForCount first chooses between a key and its variant
 * for one, then ends in the same Get. No text is stored here, so every read is a new lookup, and a
 * caller that keeps the returned string keeps the wording of the moment it was read.
 */
namespace Cubewarden.Foundation;

/// <summary>The terms the game's code shows by name, translated into the current language.</summary>
public static class ScriptLocalization
{
    /// <summary>
    /// The lookup uses the string literal, not the property's name, so a changed literal needs a
    /// matching term in the table.
    /// </summary>
    public static string MissionCompleted => Get("MissionCompleted");
    public static string SaveRestoredFromBackup => Get("SaveRestoredFromBackup");
    public static string SaveReset => Get("SaveReset");
    public static string MissionFailed => Get("MissionFailed");
    /// <summary>
    /// The spelling is part of the key: correcting it in the literal alone would make the lookup
    /// miss and put the raw key on screen.
    /// </summary>
    public static string SellCubeTip_HeighLevelCube => Get("SellCubeTip_HeighLevelCube");
    public static string SellCubeTip_NoMoreCube => Get("SellCubeTip_NoMoreCube");
    public static string CurrentBackCardsDescription => Get("CurrentBackCardsDescription");
    public static string ParallelWorldConfirmContent => Get("ParallelWorldConfirmContent");
    public static string ParallelWorldDescription_disable => Get("ParallelWorldDescription_disable");
    public static string ParallelWorldDescription => Get("ParallelWorldDescription");
    public static string AdsTimeOut => Get("AdsTimeOut");
    public static string AdForMoreTime => Get("AdForMoreTime");
    public static string NotEnoughGems => Get("NotEnoughGems");
    public static string BuyItemNotice => Get("BuyItemNotice");
    public static string GuideTipAttackX2 => Get("GuideTipAttackX2");
    public static string GuideTipAutoMerge => Get("GuideTipAutoMerge");
    public static string GuideTipCardsView => Get("GuideTipCardsView");
    public static string GuideTipCubeSelling => Get("GuideTipCubeSelling");
    public static string GuideTipTimeMachine => Get("GuideTipTimeMachine");
    public static string GuideTipUpgrade => Get("GuideTipUpgrade");
    public static string Rate_game_cancel => Get("Rate_game_cancel");
    public static string Rate_game_content => Get("Rate_game_content");
    public static string Rate_game_dont_ask_anain => Get("Rate_game_dont_ask_anain");
    public static string Rate_game_heighrate_tip => Get("Rate_game_heighrate_tip");
    public static string Rate_game_lowrate_tip => Get("Rate_game_lowrate_tip");
    public static string Rate_game_not_now => Get("Rate_game_not_now");
    public static string Rate_game_rate => Get("Rate_game_rate");
    public static string Rate_game_sendfeedback => Get("Rate_game_sendfeedback");
    public static string Rate_game_title => Get("Rate_game_title");
    public static string AppName => Get("AppName");
    public static string GuideTipCubeAndTurret => Get("GuideTipCubeAndTurret");
    public static string GuideTipMerge => Get("GuideTipMerge");
    public static string GuideTipMoveToTurret => Get("GuideTipMoveToTurret");
    public static string GuideTipMoveTurret => Get("GuideTipMoveTurret");
    public static string BusinessTimeDes => Get("BusinessTimeDes");
    public static string BusinessTimeFreeDes => Get("BusinessTimeFreeDes");
    public static string Finished => Get("Finished");
    public static string Collect => Get("Collect");
    public static string CollectBonus => Get("CollectBonus");
    public static string Step => Get("Step");
    public static string GuideTipCardShop => Get("GuideTipCardShop");
    public static string CheckInDay => Get("CheckInDay");
    public static string NotificationContent => Get("NotificationContent");
    public static string CheckInBonusDesc => Get("CheckInBonusDesc");

    /// <summary>The suffix of a term's row for a count of one ("Defeat {0} boss" beside "Defeat {0} bosses").</summary>
    public const string OneSuffix = "_One";

    /// <summary>A counted text: the term's row for one when the count is 1 and the table has that row, else the term itself.</summary>
    public static string ForCount(string term, long count)
    {
        // Without a current engine the service is null, the variant check below is skipped and Get
        // falls back to the plain term.
        var service = Engine.HasCurrent ? LocalizationService.Of(Engine.Current) : null;
        // HasTerm is asked first because Get would otherwise display the suffixed key itself when
        // that row is absent. With term "Wave", a count of 1 gives "Wave_One" if the table has it;
        // 0, 2 or -1 stay with "Wave".
        if (count == 1 && service is not null && service.HasTerm(term + OneSuffix)) term += OneSuffix;
        // The count only selects the row; it is not written into the text, so filling a {0}
        // placeholder is left to the caller.
        return Get(term);
    }

    // A missing term shows its own key rather than nothing, so a gap in the table is visible and never crashes a caller.
    static string Get(string term)
    {
        // Engine.Current is read only after HasCurrent confirms there is one, which lets these
        // terms be read before an engine exists.
        var service = Engine.HasCurrent ? LocalizationService.Of(Engine.Current) : null;
        // The right-to-left step runs on whichever string was chosen, a translation or the
        // fallback key.
        return LocalizationService.FixRightToLeft(service?.Translate(term) ?? term);
    }
}
