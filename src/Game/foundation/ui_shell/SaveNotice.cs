namespace Cubewarden.Foundation;

/// <summary>
/// Tells the player what the save does not show by itself. Once the first level is in view: when
/// the save could not be read at start (progress came from the backup, or the game started afresh;
/// the log says which file was used). At any time: while writing the save fails, a small bar that
/// stays until a write succeeds again, saying whether the disk is full.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FailingTerm = "SaveFailing";
    public const string DiskFullTerm = "SaveFailingDiskFull";

    /// <summary>The bar shown while saving fails, and the label that carries its term (the layout's).</summary>
    public SceneObject? failingBar;
    public LocalizedLabel? failingText;

    bool startTold, failing, diskFull;

    /// <summary>The notice's text for the way the store was opened, or null when there is nothing to tell.</summary>
    public static string? TextFor(PreferencesOrigin origin) => origin switch
    {
        PreferencesOrigin.Backup => ScriptLocalization.SaveRestoredFromBackup,
        PreferencesOrigin.Reset => ScriptLocalization.SaveReset,
        _ => null,
    };

    /// <summary>Whether the failing bar is up.</summary>
    public bool FailingShown => failing;

    protected override void Update()
    {
        var prefs = GameObject.Engine.Prefs;
        ShowFailing(prefs.SaveFailure is not null, prefs.DiskFull);
        if (startTold || !GameManager.GameIsLoadCompleted) return;
        startTold = true;
        var text = TextFor(prefs.Origin);
        if (text is null) return;
        Log.Info("Save notice shown: " + prefs.Origin);
        UICaller.SHOW_TIP(UICaller.TipType.onlyTip, text, null, null, "");
    }

    void ShowFailing(bool nowFailing, bool nowFull)
    {
        if (nowFailing == failing && (!nowFailing || nowFull == diskFull)) return;
        failing = nowFailing;
        diskFull = nowFull;
        if (failingText is not null && nowFailing) failingText.Term = nowFull ? DiskFullTerm : FailingTerm;
        failingBar?.SetActive(nowFailing);
        Log.Info(nowFailing ? $"Save notice shown: {(nowFull ? "the disk is full" : "saving fails")}" : "Save notice hidden: saved again");
    }
}
