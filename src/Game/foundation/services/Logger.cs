using System.Globalization;

namespace Cubewarden.Foundation;

/// <summary>
/// Tagged log lines: errors and warnings are written, information stays quiet (it was only ever
/// meant for a developer's own build).
/// </summary>
public static class Logger
{
    public static void Error(string tag, object? message) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[E][{0}]: {1}", tag, message));

    public static void Warning(string tag, object? message) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[W][{0}]: {1}", tag, message));

    public static void Info(string tag, object? message) { }

    public static void InfoFormat(string tag, string format, params object?[] args) { }

    public static void ErrorFormat(string tag, string format, params object?[] args) { }

    public static void WarningFormat(string tag, string format, params object?[] args) { }
}
