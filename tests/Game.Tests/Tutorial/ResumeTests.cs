/*
 * Checks that a saved game picks the tutorial up in its stored phase. Each row writes a phase,
 * level and leap count to the save, fills the board to match, starts the run and compares clicks,
 * pointers, wave and tip after a short wait.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class ResumeTests
{
    /// <summary>What the board holds when a run resumes in a phase.</summary>
    static void Board(TutorialFixture f, int phase)
    {
        // Phases without a case, here 1000 and 1100, resume on a board to which nothing is added.
        switch (phase)
        {
            case 200:
                f.Place(f.B.ContainerOnMergeList[0], 1);
                f.Place(f.B.ContainerOnMergeList[1], 1);
                break;
            case 500:
                f.Place(f.B.ContainerOnMergeList[0], 2);
                f.Place(f.B.ContainerOnTurretList[0], 2);
                break;
            case 600:
                f.Place(f.B.ContainerOnTurretList[0], 3);
                break;
        }
    }

    /// <summary>
    /// The two rows for phase 1000 differ only in level: at 30 no pointer phase starts, at 31 it
    /// does and brings the tip and mask.
    /// </summary>
    [Theory]
    // phase, level, leaps: clicks on, board pointer, a wave under way, pointer phase, tip up
    [InlineData(200, 1, 0, false, true, false, 0, false)]
    [InlineData(500, 1, 0, false, true, false, 0, false)]
    [InlineData(600, 1, 0, true, false, true, 0, false)]
    [InlineData(1000, 30, 0, true, false, true, 0, false)]
    [InlineData(1000, 31, 0, true, false, true, 1000, true)]
    [InlineData(1100, 31, 1, true, false, true, 1100, true)]
    public void ALevelLoadResumesTheStoredPhase(int phase, int level, int leaps, bool clicks, bool boardPointer, bool wave, int pointerPhase, bool tip)
    {
        // The save is written in this callback, before Start reads it. The task guide is marked as
        // done so that it cannot put up its own mask.
        using var f = new TutorialFixture(() =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.MISSION_LEVEL.VALUE = level;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        });
        f.Start(onBoard: b => Board(b, phase));
        f.Host.RunSeconds(0.3f);

        Assert.Equal(phase, f.Phase);
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(boardPointer, f.Tutorial.DragFinger is not null);
        Assert.Equal(wave ? 1 : 0, f.MissionStarts);
        Assert.Equal(pointerPhase, TutorialController.StartedPhase);
        Assert.Equal(tip, f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        Assert.Equal(tip, f.MaskShown);
        if (phase == 600) Assert.False(Battlefield.PlayerController.Instance!.TurretsPickable);
    }
}
