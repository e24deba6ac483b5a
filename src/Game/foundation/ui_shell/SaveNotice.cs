namespace Cubewarden.Foundation;

/// <summary>
/// Tells the player, once the first level is in view, when the save could not be read at start:
/// progress came from the backup, or the game started afresh. The log says which file was used.
/// </summary>
public sealed class SaveNotice : Component
{
    bool done;

    /// <summary>The notice's text for the way the store was opened, or null when there is nothing to tell.</summary>
    public static string? TextFor(PreferencesOrigin origin) => origin switch
    {
        PreferencesOrigin.Backup => ScriptLocalization.SaveRestoredFromBackup,
        PreferencesOrigin.Reset => ScriptLocalization.SaveReset,
        _ => null,
    };

    protected override void Update()
    {
        if (done || !GameManager.GameIsLoadCompleted) return;
        done = true;
        Enabled = false;
        var text = TextFor(GameObject.Engine.Prefs.Origin);
        if (text is null) return;
        Log.Info("Save notice shown: " + GameObject.Engine.Prefs.Origin);
        UICaller.SHOW_TIP(UICaller.TipType.onlyTip, text, null, null, "");
    }
}
