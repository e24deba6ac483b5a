using System.Globalization;
using KavAdModule.Plat;

namespace KavAdModule.Core;

/// <summary>
/// The module's log. Both switches are off, so only the formatted error lines
/// (<see cref="logE(string, object[])"/>) reach the engine's log.
/// </summary>
public static class LogHelper
{
    public static bool openLog;
    public static bool useSDKLog;

    static LogHelper() => StaticState.Register(static () => openLog = useSDKLog = false);

    public static void logI(string message)
    {
        if (openLog) Write(message, error: false);
    }

    public static void logI(string format, params object?[] args)
    {
        if (openLog) Write(string.Format(CultureInfo.InvariantCulture, format, args), error: false);
    }

    public static void logE(string message)
    {
        if (openLog) Write(message, error: true);
    }

    /// <summary>Always written, whatever the switch.</summary>
    public static void logE(string format, params object?[] args) =>
        Write(string.Format(CultureInfo.InvariantCulture, format, args), error: true);

    static void Write(string text, bool error)
    {
        if (useSDKLog) PlatManager.CurrentPlat.log(text);
        else if (error) Log.Error(text);
        else Log.Info(text);
    }
}
