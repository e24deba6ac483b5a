using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;

namespace Cubewarden.Game.Tests.CheckIn;

/// <summary>A fresh engine whose clock starts on <see cref="Start"/>, with the check-in controller and helpers to move between days.</summary>
public abstract class CheckInFixture : TestGame
{
    protected static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    protected CheckInFixture() : base(new HostOptions { ClockStart = Start }) { }

    protected static DailySignController Controller => DailySignController.Instance!;

    protected static void SwitchOn(bool on = true) => SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, on ? 1 : 0);

    protected static string StoredText => SaveData.GetString(SaveData.IKEY_SIGNUP_STATE, "<none>");

    /// <summary>The start day of the stored cycle.</summary>
    protected static DateTime StoredStart()
    {
        var state = DailySignState.FromJson(StoredText, out _);
        return PackedDate.Unpack(state.signStartTime);
    }

    /// <summary>Moves the clock to a day relative to <see cref="Start"/> at a time of day, then reloads as a resume does.</summary>
    protected void VisitDay(int daysAfterStart, int hour = 9, int minute = 0, double second = 0)
    {
        Host.Clock.SetLocal(Start.Date.AddDays(daysAfterStart).AddHours(hour).AddMinutes(minute).AddSeconds(second));
        Controller.InitData();
    }

    protected DailySignController.SignState[] Week() =>
        Enumerable.Range(1, 7).Select(Controller.GetSignState).ToArray();
}
