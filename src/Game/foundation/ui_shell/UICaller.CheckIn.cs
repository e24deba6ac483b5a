namespace Cubewarden.Foundation;

// Stand-in for the window facade's check-in entry until the facade itself is written:
// it only notes the request, so callers compile and a request can be seen in the log.
public static partial class UICaller
{
    /// <summary>Shows the check-in window (element "CheckIn", category "FullWindow").</summary>
    public static void SHOW_CHECK_IN() => Log.Info("UICaller.SHOW_CHECK_IN");
}
