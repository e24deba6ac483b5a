namespace Cubewarden.Progression;

/// <summary>
/// The hook for the check-in reminder. This platform has no notification service, so nothing is
/// ever scheduled and the request answers false (the game manager asks again on its next call).
/// </summary>
public static class NotificationHelper
{
    public static void TryToInit() { }

    /// <summary>Schedules tomorrow's reminder; answers whether it was scheduled.</summary>
    public static bool ScheduleCheckInNotification()
    {
        Log.Info("ScheduleCheckInNotification");
        return false;
    }

    public static void ClearPendingNotifications() { }
}
