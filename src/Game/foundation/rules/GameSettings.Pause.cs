namespace Cubewarden.Foundation;

/// <summary>The run's time-scale state and the counted pause that windows hold.</summary>
public static partial class GameSettings
{
    /// <summary>The normal time scale.</summary>
    public static float baseTimeScale = 1f;
    /// <summary>Time scale to restore when the last pausing window closes (the double-speed switch writes it too).</summary>
    public static float OLD_TIME_SCALE = 1f;
    /// <summary>Number of open pauses.</summary>
    public static int pause_counter;
    /// <summary>A window holds the game paused.</summary>
    public static bool game_paused_ui;
    /// <summary>Enemies made while it is set show their simple skin.</summary>
    public static bool LOW_QUALITY_MODE;

    static GameSettings() => StaticState.Register(ResetRunState);

    static void ResetRunState()
    {
        baseTimeScale = 1f;
        OLD_TIME_SCALE = 1f;
        pause_counter = 0;
        game_paused_ui = false;
        LOW_QUALITY_MODE = false;
        NewMergeContainerOpened = null;
        NewTurretContainerOpened = null;
    }

    /// <summary>
    /// Pausing by windows, counted: the first pause keeps the time scale and every pause stops time;
    /// only the release of the last one restores it. A surplus release leaves the count at 0.
    /// </summary>
    public static bool GAME_PAUSED_UI
    {
        get => game_paused_ui;
        set
        {
            if (value)
            {
                if (!game_paused_ui)
                {
                    OLD_TIME_SCALE = Time.TimeScale;
                    game_paused_ui = true;
                }
                pause_counter++;
                Time.TimeScale = 0;
                return;
            }
            pause_counter--;
            if (pause_counter > 0) return;
            pause_counter = 0;
            if (game_paused_ui)
            {
                game_paused_ui = false;
                Time.TimeScale = OLD_TIME_SCALE;
            }
        }
    }
}
