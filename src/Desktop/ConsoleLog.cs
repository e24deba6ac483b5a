using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>
/// What the terminal shows of the log: its warnings and errors. Everything else (start-up steps, analytics,
/// native stand-in calls) is only in game.log, unless the player asks for it all with --verbose.
/// </summary>
public static class ConsoleLog
{
    public static void Install(bool verbose)
    {
        Log.ToConsole = true;
        Log.ConsoleLevel = verbose ? LogLevel.Info : LogLevel.Warning;
    }
}
