using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;

namespace Cubewarden.Game.Tests.Progression;

/// <summary>
/// The real game booted headless past the guided tutorial (its controller stands, as in the
/// shipped boot scene), on the mission road, with the first offline check done and the daily gem
/// bonus tip put away. Taps go to the real widgets at their screen points.
/// </summary>
public sealed class ProgressionRun : IDisposable
{
    readonly GameRun run;

    public int ChecksDone { get; private set; }
    public List<uint> GoldUnits { get; } = new();

    public ProgressionRun(Action<Engine>? beforeBoot = null, int tutorialPhase = 2000)
    {
        run = new GameRun(beforeBoot: e =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = tutorialPhase;
            // The daily-task guide has been seen, so it does not open over the windows under test.
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            beforeBoot?.Invoke(e);
        });
        SceneObject.Create("TutorialController").AddComponent<TutorialController>();
        Engine.Bus.AddListener(VxEvents.UI_OFFLINE_CHECK_DONE, () => ChecksDone++);
        GameManager.goldUnitSpawned = (value, _, _, _, _) => GoldUnits.Add(value);
        run.RunUntilLevelLoaded();
        if (!Host.RunUntil(() => GameManager.GameIsLoadCompleted && GameManager.CubeManager is not null, 10f))
            throw new TimeoutException("The run did not finish loading.");
        Host.RunSeconds(1.5f);
        UI.Hide("DailyGemBonusTip", "Tip");
        Settle();
    }

    public HeadlessHost Host => run.Host;
    public Engine Engine => run.Engine;
    public WindowFramework UI => WindowFramework.Of(Engine)!;
    public ManualClock Clock => Host.Clock;

    /// <summary>Lets show and hide animations finish.</summary>
    public void Settle() => Host.RunSeconds(0.5f);

    public T Window<T>(string name, string category) where T : class =>
        UI.GetFirstComponent<T>(name, category) ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    public bool Visible(string name, string category) => UI.IsVisible(name, category);

    /// <summary>A player's tap on a widget's centre.</summary>
    public void Tap(Component widget) => Host.Tap(RectTransform.Of(widget.GameObject).ScreenPosition);

    /// <summary>Focus goes, the clock moves on, focus comes back; steps until the offline check has finished.</summary>
    public void Away(TimeSpan span)
    {
        int before = ChecksDone;
        Host.Focus(false);
        Clock.Advance(span);
        Host.Focus(true);
        if (!Host.RunUntil(() => ChecksDone > before, 5f)) throw new TimeoutException("The offline check did not finish.");
        Settle();
    }

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public IEnumerable<string> Sounds => ((RecordingAudioBackend)AudioService.Of(Engine)!.Backend).SoundsPlayed;

    public Vector2 ScreenPoint(Component c) => RectTransform.Of(c.GameObject).ScreenPosition;

    public void Dispose() => run.Dispose();
}
