namespace Cubewarden.Progression;

/// <summary>
/// The seven-day check-in: keeps the cycle's state (start day, last check-in, days checked in,
/// chosen options), stores it as JSON in <see cref="SaveData.IKEY_SIGNUP_STATE"/>, computes the day
/// of the cycle on the local clock, repairs or restarts a stale cycle, refreshes itself at local
/// midnight and opens the check-in window after the offline check when a check-in is due.
/// Everything stays off until the check-in side tutorial writes 1 to <see cref="SaveData.IKEY_CHECKIN_TUTOR"/>.
/// </summary>
public sealed class DailySignController : VxSingleton<DailySignController>, ICheckIn
{
    public delegate void CheckInEvent(string eventType);

    public enum SignState { Unkown = -1, Normal = 0, Checked = 1, Missed = 2, NoComeYet = 3, Ready = 4 }

    public const string EVENT_UPDATE = "update";
    const int DayCount = DailySignupData.DayCount;
    const float AutoOpenDelay = 0.3f;

    DailySignState? mSignState;
    Tween mRefreshTimer;
    Tween mBonusDetectTimer;
    CheckInEvent? eventListener;
    Subscriptions? whileAlive;

    static DailySignupData Rules => DailySignupData.Instance;

    protected override void ClaimInstance()
    {
        Log.Info("DailySignController>> Awake");
        base.ClaimInstance();
        // A rejected duplicate is already gone: it must not answer the offline check as well.
        if (GameObject.IsDestroyed) return;
        whileAlive = new Subscriptions(GameObject.Engine.Bus);
        whileAlive.Listen(VxEvents.UI_OFFLINE_CHECK_DONE, AutoOpenCheckInView);
    }

    protected override void ReleaseInstance()
    {
        base.ReleaseInstance();
        whileAlive?.Clear();
        mRefreshTimer.Kill();
        mBonusDetectTimer.Kill();
    }

    // ---- switch and clock ----

    public bool IsCheckInEnabled() => SaveData.GetInt(SaveData.IKEY_CHECKIN_TUTOR, 0) == 1;

    public bool IsInited() => mSignState is { inited: true };

    public DateTime GetDate() => Trewtime.Now();

    /// <summary>Whole days from b's calendar date to a's (times of day ignored).</summary>
    public static int GetDaysDiff(DateTime a, DateTime b) => (a.Date - b.Date).Days;

    // ---- loading and storing ----

    /// <summary>Loads the stored state, repairing it or starting a new cycle when it is stale.</summary>
    public void InitData()
    {
        Log.Info("DailySignController>> InitData");
        if (!IsCheckInEnabled())
        {
            Log.Info("DailySignController>> !! InitData abort , not enabled");
            return;
        }
        if (Rules.Rules.Length != DayCount) Log.Error("Invalid dailay sign config");

        var now = GetDate();
        var state = DailySignState.FromJson(SaveData.GetString(SaveData.IKEY_SIGNUP_STATE, ""), out var problem);
        if (problem is not null) Log.Warning($"DailySignController>> stored state unreadable, a new cycle starts: {problem}");

        if (!state.inited)
        {
            state.ResetToDate(now);
            mSignState = state;
            FlushState();
        }
        else
        {
            bool dirty = false;
            state.tSignStartTime = PackedDate.Unpack(state.signStartTime);
            if (state.HasLastSign)
            {
                state.tLastSignTime = PackedDate.Unpack(state.lastSignTime);
                if (state.tLastSignTime < state.tSignStartTime)
                {
                    state.ResetToDate(now);
                    dirty = true;
                }
            }
            int offset = GetDaysDiff(now, state.tSignStartTime);
            Log.Info($">> offset = {offset} {now} {state.tSignStartTime}");
            if (offset < 0 || offset > DayCount)
            {
                state.ResetToDate(now);
                mSignState = state;
                FlushState();
            }
            else
            {
                if (state.flags is not { Length: DayCount }) { state.flags = new byte[DayCount]; dirty = true; }
                if (state.awardOpts is not { Length: DayCount }) { state.awardOpts = new byte[DayCount]; dirty = true; }
                if (offset == DayCount)
                {
                    // The day after day 7 starts the next cycle, paying the option chosen on day 7.
                    byte firstDayOption = state.awardOpts[0];
                    state.ResetToDate(now);
                    if (firstDayOption != 0) state.awardOpts![0] = firstDayOption;
                }
                mSignState = state;
                if (dirty) FlushState();
            }
        }

        NotifyChanges();
        Log.Info($"sisss>> day={GetSignupDay()} start={mSignState!.tSignStartTime} today={now}");
        StartAutoRefresh();
    }

    /// <summary>Stores the held state's JSON text; nothing without a held state.</summary>
    public void FlushState()
    {
        if (mSignState is null) return;
        var text = mSignState.GetJsonData();
        SaveData.SetString(SaveData.IKEY_SIGNUP_STATE, text);
        Log.Info("DailySignController.FlushState>>>>>>> " + text);
    }

    /// <summary>Starts and stores a fresh cycle beginning today (the side tutorial, before it switches the check-in on).</summary>
    public void ForceStartFromToday()
    {
        var now = GetDate();
        var state = new DailySignState();
        state.ResetToDate(now);
        mSignState = state;
        FlushState();
        NotifyChanges();
        Log.Info($"sisss>> day={GetSignupDay()} start={state.tSignStartTime} today={now}");
        StartAutoRefresh();
    }

    // ---- days ----

    /// <summary>Today's day of the cycle (1 on its start day); 1 without a held cycle.</summary>
    public int GetSignupDay() => IsInited() ? GetDaysDiff(GetDate(), mSignState!.tSignStartTime) + 1 : 1;

    public SignState GetSignState(int day)
    {
        if (day < 1 || day > DayCount || !IsInited()) return SignState.Unkown;
        int today = GetSignupDay();
        if (day > today) return SignState.NoComeYet;
        if (Flag(day) == 1) return SignState.Checked;
        return day == today ? SignState.Ready : SignState.Missed;
    }

    public bool ReadyToSignup()
    {
        if (!IsInited()) return false;
        int today = GetSignupDay();
        return today >= 1 && today <= DayCount && Flag(today) != 1;
    }

    /// <summary>
    /// Checks in today: -1 outside days 1 to 7 (or without a cycle), 1 when today is already
    /// checked in, 0 done; <paramref name="bonusOpt"/> then gets today's chosen option. Not stored here.
    /// </summary>
    public int Signup(out int bonusOpt)
    {
        bonusOpt = 0;
        int today = GetSignupDay();
        if (!IsInited() || today < 1 || today > DayCount) return -1;
        var state = mSignState!;
        var now = GetDate();
        // Today's flag counts too: a last check-in moved by the device clock must not pay a day twice.
        if (state.HasLastSign && state.tLastSignTime.Date == now.Date) return 1;
        if (Flag(today) == 1) return 1;
        state.flags![today - 1] = 1;
        state.tLastSignTime = now;
        state.hasLastSignTime = DailySignState.HAS_LAST_SIGN;
        bonusOpt = state.awardOpts![today - 1];
        return 0;
    }

    public int Resign(int day) => 0;

    // ---- options ----

    /// <summary>Sets the option (0 to 3) a day pays; not stored by itself. -1 without a cycle or for a bad day or option.</summary>
    public int SetBonusOption(int day, int bonus)
    {
        if (!IsInited() || day < 1 || day > DayCount || bonus < 0 || bonus > 3) return -1;
        mSignState!.awardOpts![day - 1] = (byte)bonus;
        return 0;
    }

    public int GetBonusChoice(int day)
    {
        if (!IsInited() || day < 1 || day > DayCount) return -1;
        return mSignState!.awardOpts![day - 1];
    }

    /// <summary>The bonus a day pays: option 2 or 3 when chosen, else option 1; null when the rules lack the day.</summary>
    public DailySignBonus? GetBonusOfDay(int day)
    {
        var rule = Rules.RuleOfDay(day);
        if (rule is null) return null;
        return GetBonusChoice(day) switch
        {
            3 => rule.bonus3,
            2 => rule.bonus2,
            _ => rule.bonus1,
        };
    }

    /// <summary>The first card-table row of the type and quality, or null (also for a row the file lacks or breaks).</summary>
    public CardsData.Data? GetCardData(CardsData.CardType type, CardsData.Quality quality) => CardsData.ListedRow(type, quality);

    // ---- listeners ----

    public void SubscribeEvent(CheckInEvent listener) => eventListener += listener;

    public void UnsubscribeEvent(CheckInEvent listener) => eventListener -= listener;

    /// <summary>Raises "update"; a failing listener is logged so the others and the caller still run.</summary>
    public void NotifyChanges()
    {
        if (eventListener is null) return;
        foreach (CheckInEvent listener in eventListener.GetInvocationList())
        {
            try { listener(EVENT_UPDATE); }
            catch (Exception e) { Log.Error($"DailySignController listener: {e}"); }
        }
    }

    // ---- timers ----

    /// <summary>Reloads the state at the next local midnight.</summary>
    public void StartAutoRefresh()
    {
        var now = GetDate();
        var midnight = now.Date.AddDays(1);
        int seconds = (int)(midnight - now).TotalSeconds;
        if (seconds < 0) seconds = 1;
        mRefreshTimer.Kill();
        Log.Info($"Checkin StartAutoRefresh: {seconds}");
        mRefreshTimer = GameObject.Engine.Tweens.DelayedCall(seconds, OnMidnight, realTime: true).SetTarget(this);
    }

    public void StopAutoRefresh() => mRefreshTimer.Kill();

    void OnMidnight()
    {
        mRefreshTimer = Tween.None;
        InitData();
    }

    /// <summary>After the offline check: opens the check-in window 0.3 s of game time later when a check-in is due.</summary>
    public void AutoOpenCheckInView()
    {
        if (!IsCheckInEnabled()) return;
        mBonusDetectTimer.Kill();
        mBonusDetectTimer = GameObject.Engine.Tweens.DelayedCall(AutoOpenDelay, OpenWhenDue).SetTarget(this);
    }

    void OpenWhenDue()
    {
        mBonusDetectTimer = Tween.None;
        if (IsCheckInEnabled() && ReadyToSignup()) UICaller.SHOW_CHECK_IN();
    }

    int Flag(int day) => mSignState!.flags is { Length: DayCount } f ? f[day - 1] : 0;
}
