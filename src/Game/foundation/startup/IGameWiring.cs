namespace Cubewarden.Foundation;

/// <summary>
/// What <see cref="GameManager"/> asks of the subsystems above the base: at the run's start, at
/// each level load and at the hand-over and resumes. GameManager keeps the order, the delays, the
/// camera, the containers, the board's and the missions' lifetimes and the daily gem bonus; the
/// composition root registers this as an engine service and says what each step does.
/// </summary>
public interface IGameWiring
{
    /// <summary>The ad bridge's four start hooks: tracking, ads, interstitial and rewarded preloads.</summary>
    void StartAdBridge();

    /// <summary>The touch input's object on or off.</summary>
    void EnableTouchInput(bool enabled);

    /// <summary>The check-in state, or none when the game has no check-in.</summary>
    ICheckIn? CheckIn { get; }

    /// <summary>Sets up the reminder hook.</summary>
    void InitReminder();

    /// <summary>Asks for tomorrow's check-in reminder; false when it was not scheduled.</summary>
    bool ScheduleCheckInReminder();

    /// <summary>The login reported to the analytics layer, with the mission level.</summary>
    void ReportLogin();

    /// <summary>The highest level reached, reported to the analytics service.</summary>
    void ReportHighestLevel(int level);

    /// <summary>Finds the level's tagged objects and makes its cells; false (with the missing ones logged) when the level is incomplete.</summary>
    bool AttachCells();

    /// <summary>Builds the mission loop and the board on what <see cref="AttachCells"/> found and switches the touch input on; false when the level has gone meanwhile.</summary>
    bool BuildManagers();

    /// <summary>The pointing fingers of the ad buttons on.</summary>
    void EnableGodFingers();

    /// <summary>The achievements and daily tasks set up (once per process; later calls do nothing).</summary>
    void InitAchievements();

    /// <summary>The daily tasks and achievement states read again; a new day draws new tasks.</summary>
    void RefreshDailyTasks();

    /// <summary>Starts the offline-earnings check.</summary>
    void CheckOffline();
}

/// <summary>The check-in as the start-up and the resumes see it.</summary>
public interface ICheckIn
{
    void InitData();
    void FlushState();
    bool IsInited();
    bool IsCheckInEnabled();
    DateTime GetDate();
}

/// <summary>A game with nothing above the base: no cells, no check-in, nothing reported.</summary>
sealed class NoGameWiring : IGameWiring
{
    public static readonly NoGameWiring Instance = new();

    public void StartAdBridge() { }
    public void EnableTouchInput(bool enabled) { }
    public ICheckIn? CheckIn => null;
    public void InitReminder() { }
    public bool ScheduleCheckInReminder() => false;
    public void ReportLogin() { }
    public void ReportHighestLevel(int level) { }
    public bool AttachCells() => false;
    public bool BuildManagers() => false;
    public void EnableGodFingers() { }
    public void InitAchievements() { }
    public void RefreshDailyTasks() { }
    public void CheckOffline() { }
}
