/*
 * Boots the whole game at two screen heights and taps the flying UFO where the camera projects it,
 * so the tap has to hit it through the game's own input handling. Templates, level and tutorial
 * phase are set before boot.
 */
using Cubewarden.Advertising;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Ads;

public class UfoTapTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void ATapOnTheFlyingUFOInTheRunningGameOpensItsWindow(int width, int height)
    {
        using var run = new GameRun(new HostOptions { ScreenWidth = width, ScreenHeight = height }, beforeBoot: e =>
        {
            AdsTemplates.Register(e);
            SaveData.MISSION_LEVEL.VALUE = 11;
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
        });
        OffersWindows.Fill();
        run.RunUntilLevelLoaded();
        run.Host.RunSeconds(3f);
        SHOW_DAILY_GEM_BONUS(false);
        run.Host.RunSeconds(0.5f);
        var ads = AdsManager.Instance!;
        // Brings the next flight close, so the wait below needs at most 2 s.
        ads.nextUFOTime = 1;
        run.Host.WaitUntil(() => ads.IsUFOFlying, 2f);
        // Into its sweep, over the middle of the screen.
        run.Host.WaitUntil(() => ads.UFO!.Position.X < 2f, 10f);

        var camera = GameManager.MainCamera!;
        // No frame runs between this projection and the tap, so the UFO cannot drift off the
        // point.
        var point = camera.WorldToScreenPoint(ads.UFO!.Position);
        run.Host.Tap(new System.Numerics.Vector2(point.X, point.Y));

        Assert.False(ads.IsUFOFlying);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0));
        // The flight and the click count change at once, but the window gets half a second to
        // appear.
        run.Host.RunSeconds(0.5f);
        Assert.True(WindowFramework.Current.IsVisible(WindowNames.UFOWindow, categoryFullWindow));
    }
}
