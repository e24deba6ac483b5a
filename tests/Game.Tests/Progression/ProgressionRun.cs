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
public sealed class ProgressionRun : GameRun
{
    public int ChecksDone { get; private set; }
    public List<uint> GoldUnits { get; } = new();

    public ProgressionRun(Action<Engine>? beforeBoot = null, int tutorialPhase = 2000) : base(beforeBoot: e =>
    {
        SaveData.TUTORIAL_PHASE.VALUE = tutorialPhase;
        // The daily-task guide has been seen, so it does not open over the windows under test.
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        beforeBoot?.Invoke(e);
    })
    {
        SceneObject.Create("TutorialController").AddComponent<TutorialController>();
        Engine.Bus.AddListener(VxEvents.UI_OFFLINE_CHECK_DONE, () => ChecksDone++);
        GameManager.goldUnitSpawned = (value, _, _, _, _) => GoldUnits.Add(value);
        RunUntilLevelLoaded();
        Host.WaitUntil(() => GameManager.GameIsLoadCompleted && GameManager.CubeManager is not null, 10f, "The run did not finish loading.");
        Host.RunSeconds(1.5f);
        UI.Hide("DailyGemBonusTip", "Tip");
        Settle();
    }

    /// <summary>Focus goes, the clock moves on, focus comes back; steps until the offline check has finished.</summary>
    public void Away(TimeSpan span)
    {
        int before = ChecksDone;
        Host.Focus(false);
        Clock.Advance(span);
        Host.Focus(true);
        Host.WaitUntil(() => ChecksDone > before, 5f, "The offline check did not finish.");
        Settle();
    }
}
