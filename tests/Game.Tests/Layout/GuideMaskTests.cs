using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class GuideMaskTests
{
    public static IEnumerable<object[]> Masks()
    {
        var anchors = new (string Anchor, string? OpenFirst)[]
        {
            (TutorialController.ANCHOR_BUY_CUBE, null),
            (TutorialController.ANCHOR_TIMEMACHINE, null),
            (TutorialController.ANCHOR_CARDS, null),
            (TutorialController.ANCHOR_STORE, null),
            (TutorialController.ANCHOR_UPGRADE, null),
            (TutorialController.ANCHOR_TASK, null),
            (TutorialController.ANCHOR_CHECKIN, null),
            (TutorialController.ANCHOR_TIMEWARP, "TimeMachineButton"),
            (TutorialController.ANCHOR_YELLOW_UPGRADE, "UpgradesButton"),
            (TutorialController.ANCHOR_MAIN_CLOSE, "UpgradesButton"),
        };
        foreach (var (w, h) in new[] { (1080, 1920), (1080, 2340), (1536, 2048) })
            foreach (var (anchor, open) in anchors)
                yield return new object?[] { w, h, anchor, open }!;
    }

    // Each mask a guide puts up on the main screen and in the windows it points into (opened by
    // their buttons); the task window's reward is met in the task guide's own run below.
    [Theory]
    [MemberData(nameof(Masks))]
    public void AGuidesMaskLetsATapAtItsPointerReachOnlyItsTarget(int width, int height, string anchor, string? openFirst)
    {
        using var run = new LayoutRun(width, height);
        if (openFirst is not null)
        {
            run.Host.Tap(LayoutRun.ScreenBox(LayoutRun.Named(openFirst).GetComponent<Button>()!).Center);
            run.Host.RunSeconds(1f);
        }
        if (anchor == TutorialController.ANCHOR_YELLOW_UPGRADE) SceneObject.FindObjectOfType<UIUpgrades>()!.SetupTutorialAnchor();
        run.Host.Step();
        GuideMasks.Tutorial.ActiveMask(anchor, false);
        run.Host.Step();

        GuideMasks.AssertLeadsOnlyToTarget(run, anchor);

        var button = GuideMasks.Tutorial.tutorialMask!.Target!.GameObject.GetComponentInChildren<Selectable>()!;
        int taps = 0;
        if (button is Button b) b.Clicked.AddListener(() => taps++);
        else
        {
            ((Toggle)button).TappedOn.AddListener(() => taps++);
            ((Toggle)button).TappedOff.AddListener(() => taps++);
        }
        bool live = button.Interactable;
        run.Host.Tap(GuideMasks.FingerTip(GuideMasks.Finger()!));
        // A control switched off for now (a leap not yet possible) takes the touch but does nothing.
        Assert.Equal(live ? 1 : 0, taps);
    }

    /// <summary>The side guides wait while a window is up: the start's own windows (the daily gems) go first, by their buttons.</summary>
    static void CloseTheStartsWindows(LayoutRun run)
    {
        run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        run.Host.RunSeconds(1f);
        run.CloseWindows();
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void TheTaskGuideAtMissionEighteenIsFollowedByTapsAtItsPointer(int width, int height)
    {
        // Seeded: a player reaching mission 18 who has not had the task guide.
        using var run = new LayoutRun(width, height, () =>
        {
            SaveData.MISSION_LEVEL.VALUE = 18;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 0);
        }, settle: false);
        CloseTheStartsWindows(run);
        run.Host.WaitUntil(() => GuideMasks.Shown && GuideMasks.Finger() is not null && run.UI.ButtonClicksEnabled, 60f, "no task guide");
        Assert.Equal(TutorialController.ANCHOR_TASK, GuideMasks.Tutorial.tutorialMask!.Target!.GameObject.GetComponent<TutorialAnchor>()!.anchorName);
        // A won wave's banner that comes up meanwhile stays under the mask and the finger.
        run.Engine.Bus.Broadcast(VxEvents.UI_END_MISSION, true, false);
        run.Host.Step();
        Assert.Contains(SceneObject.FindObjectOfType<Cubewarden.Battlefield.UIBattle>()!.Transform.Children, c => c.GameObject.Name.StartsWith(GameSettings.RES_TIP_END_MISSION, StringComparison.Ordinal));
        GuideMasks.AssertLeadsOnlyToTarget(run, "task guide");

        // The gear and the strip beside the task button take nothing while the guide runs.
        run.Host.Tap(LayoutRun.ScreenBox(LayoutRun.Named("OptionsButton").GetComponent<Button>()!).Center);
        run.Host.RunSeconds(0.5f);
        Assert.False(run.UI.IsVisible(WindowNames.Options, UICaller.categoryFullWindow));

        run.Host.Tap(GuideMasks.FingerTip(GuideMasks.Finger()!));
        run.Host.RunSeconds(1.5f);
        Assert.True(run.UI.IsVisible(WindowNames.TaskAndAchieve, UICaller.categoryFullWindow));
        // With a task waiting to be claimed the window points at its reward; without, the guide ends here.
        if (run.Host.RunUntil(() => GuideMasks.Shown && GuideMasks.Finger() is not null, 2f))
        {
            GuideMasks.AssertLeadsOnlyToTarget(run, "task reward");
            run.Host.Tap(GuideMasks.FingerTip(GuideMasks.Finger()!));
            run.Host.RunSeconds(1f);
        }
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0));
        Assert.False(GuideMasks.Tutorial.tutorCanvas!.ActiveInHierarchy);
        Assert.False(TutorialController.TaskTutorStarted);
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void TheCheckInGuideIsFollowedByATapAtItsPointer(int width, int height)
    {
        // Seeded: the guided path done and a time leap made, the check-in not yet switched on.
        using var run = new LayoutRun(width, height, () => SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 0), settle: false);
        CloseTheStartsWindows(run);
        run.Host.WaitUntil(() => GuideMasks.Shown && GuideMasks.Finger() is not null, 60f, "no check-in guide");
        GuideMasks.AssertLeadsOnlyToTarget(run, "check-in guide");
        run.Host.Tap(GuideMasks.FingerTip(GuideMasks.Finger()!));
        run.Host.RunSeconds(1f);
        Assert.True(run.UI.IsVisible(WindowNames.CheckIn, UICaller.categoryFullWindow));
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_CHECKIN_TUTOR, 0));
    }
}
