/*
 * Runs the button against a battlefield at level 9 with a boss pending, so one tap must hide the
 * button, store level 10 and start the wave. The strip changes only when that wave starts, which
 * is why the test waits for a banner before reading it.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Overlay;

/// <summary>The boss button over a real mission: a tap starts the pending boss level and its wave slides the strip.</summary>
public sealed class BossButtonTests : IDisposable
{
    readonly Combat.Battlefield field = new(missionLevel: 9);

    public void Dispose() => field.Dispose();

    [Fact]
    public void TappingTheButtonStartsTheBossLevelAndItsWaveSlidesTheStrip()
    {
        OverlayTemplates.Register(field.Engine);
        // Set before the strip is built, because its first check three seconds later decides
        // whether the button shows.
        SaveData.READY_TO_FIGHT_BOSS.VALUE = true;
        var strip = OverlayUi.BuildMissionStrip(OverlayUi.MissionStripSlot(WindowFramework.Current.MasterCanvas.Transform));
        field.Host.RunSeconds(3.1f);
        var holder = strip.btBossFightContainer!;
        Assert.True(holder.ActiveSelf);

        field.Host.Tap(RectTransform.Of(strip.btBossFight!.GameObject).ScreenPosition);

        Assert.False(holder.ActiveSelf);
        Assert.True(SaveData.BOSS_CHALLENGE_CLICKED.VALUE);
        Assert.Equal(10, SaveData.MISSION_LEVEL.VALUE);
        Assert.Contains(UIMissionInfo.ClickSound, ((RecordingAudioBackend)AudioService.Of(field.Engine)!.Backend).SoundsPlayed);
        field.Host.WaitUntil(() => field.Banners.Count > 0, 5f, "the boss wave never started");
        Assert.Equal(10, strip.currentMissionLevel);
        // Lets the slide finish; index 2 is the centre label.
        field.Host.RunSeconds(1.1f);
        Assert.Equal("10", strip.itemList[2].Transform.Find(UIMissionInfo.TextName)!.GameObject.GetComponent<TextLabel>()!.Text);
    }
}
