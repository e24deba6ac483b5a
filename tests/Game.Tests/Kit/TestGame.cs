using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests;

/// <summary>
/// How every test gets its game: a fresh headless host with the game's statics cleared, so no
/// test inherits the last one's singletons. Fixtures build on it. Its verbs mean one thing each:
/// <see cref="Tap(Component)"/> presses the middle of what is shown, <see cref="Visible"/> asks the
/// window framework, <see cref="Settle"/> waits until nothing moves and fails when that does not come.
/// </summary>
public class TestGame : IDisposable
{
    public TestGame(HostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        StaticState.ResetAll();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public EventBus Bus => Engine.Bus;
    public ManualClock Clock => Host.Clock;
    public WindowFramework UI => WindowFramework.Of(Engine)!;

    // ---- touches ----

    /// <summary>A tap at a screen point: press, a frame, release, a frame.</summary>
    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>A tap at the middle of an element as it is laid out on the screen.</summary>
    public void Tap(Component element) => Host.Tap(ScreenOf(element));

    /// <summary>The middle of an element's rectangle on the screen (its pivot may sit on an edge).</summary>
    public Vector2 ScreenOf(Component element) => Touches.MiddleOf(element);

    /// <summary>Where the main camera shows a world point.</summary>
    public Vector2 ScreenOf(Vector3 world) => Touches.ScreenOf(world);

    /// <summary>Where a finger picks a cube up.</summary>
    public Vector2 ScreenOf(Cube cube) => Touches.GrabPointOf(cube);

    // ---- what is shown and heard ----

    public bool Visible(string name, string category) => UI.IsVisible(name, category);

    public WindowElement Element(string name, string category) =>
        UI.GetFirst(name, category) ?? throw new InvalidOperationException($"No element {name} ({category}).");

    /// <summary>A component of a window (on its object or below).</summary>
    public T Window<T>(string name, string category) where T : class =>
        UI.GetFirstComponent<T>(name, category) ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    /// <summary>Closes every window the run opened (the start's windows, unlock tips and the like) by their own buttons, as a player would.</summary>
    public void CloseWindows()
    {
        var hands = new Touches(Host);
        // One closing can let the next window come (the check-in after the gem bonus): a few rounds.
        for (int round = 0; round < 12; round++)
        {
            if (!hands.TryCloseWindow())
            {
                if (round > 0) return;
                Host.RunSeconds(0.5f);
            }
        }
    }

    /// <summary>The one-shot sounds asked for so far, by name.</summary>
    public IEnumerable<string> Sounds => Audio.SoundsPlayed;

    public void ClearSounds() => Audio.Clear();

    RecordingAudioBackend Audio => (RecordingAudioBackend)AudioService.Of(Engine)!.Backend;

    // ---- the log ----

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public string[] Lines(LogLevel level) => Host.Logs.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public string[] ErrorLines => Lines(LogLevel.Error);

    // ---- the save ----

    public uint Gold => SaveData.GOLD.GetGold();

    /// <summary>Makes the stored gold exactly this much, by the difference, and tells the gold counter.</summary>
    public static void SetGold(uint gold)
    {
        uint now = SaveData.GOLD.GetGold();
        if (now > gold) SaveData.GOLD.CutGold(now - gold, false, true);
        else SaveData.GOLD.AddGold(gold - now, false, true);
    }

    // ---- the board ----

    /// <summary>The board of the level loaded.</summary>
    public CubeManager B => GameManager.CubeManager ?? throw new InvalidOperationException("No board yet.");

    /// <summary>A cube of a colour and level put on a cell, as a restore or a merge does.</summary>
    public Cube Place(CubeContainer cell, CubeSetting.ColorType colour, int level) =>
        B.AddCube(level, true, colour, cell, false) ?? throw new InvalidOperationException("No cube made.");

    /// <summary>A yellow cube of a level put on a cell.</summary>
    public Cube Place(CubeContainer cell, int level) => Place(cell, CubeSetting.ColorType.yellow, level);

    /// <summary>An enemy of the wave standing still at a point (no destination to walk to).</summary>
    public Enemy StandingEnemy(Vector3 at)
    {
        var e = GameManager.MissionManager!.AddEnemy(false)!;
        e.Agent!.Destination = null;
        e.Transform.Position = at;
        return e;
    }

    // ---- time ----

    /// <summary>Steps until the condition holds; fails, saying what it waited for, when it does not within the time.</summary>
    public void WaitUntil(Func<bool> condition, float maxSeconds, string? why = null,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Host.WaitUntil(condition, maxSeconds, why, what);

    /// <summary>
    /// Steps a frame, then until nothing moves: no window showing or hiding, no cube of the board
    /// busy or moving (held, flying in, landing, merging). Fails, naming what still moves, when that takes longer than the time.
    /// </summary>
    public void Settle(float maxSeconds = 5f)
    {
        Host.Step();
        if (!Host.RunUntil(() => Moving() is null, maxSeconds))
            throw new TimeoutException(Waits.Failure(maxSeconds, "nothing to move", "still moving: " + Moving()));
    }

    /// <summary>What moves now, described; null when nothing does.</summary>
    public string? Moving()
    {
        foreach (var w in Engine.Scenes.FindObjectsOfType<WindowElement>())
            if (w.IsAnimating) return $"window {w.ElementName} ({w.Category}) {(w.IsVisible ? "showing" : "hiding")}";
        if (GameManager.CubeManager is { } board)
            foreach (var c in board.CubeList)
                if (c.Exists() && (c.Locked || Engine.Tweens.IsTweening(c.Transform)))
                    return $"cube {c.ColorType} {c.CubeLevel} on {c.Container?.Name ?? "no cell"}";
        return null;
    }

    public virtual void Dispose() => Host.Dispose();
}
