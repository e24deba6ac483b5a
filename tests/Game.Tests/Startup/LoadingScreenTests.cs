/*
 * Checks what the SceneLoader does while its bar fills: when a stored double speed takes effect,
 * how a pause holds it back, and which load event a leap count raises. Saved values are set in
 * beforeBoot so that they are in place when the game starts.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Startup;

public class LoadingScreenTests
{
    /// <summary>
    /// Looked up afresh on each access, so it needs a booted GameRun.
    /// </summary>
    static SceneLoader Loader => WindowFramework.Current.GetFirstComponent<SceneLoader>(SceneLoader.ElementName, UICaller.categoryFullWindow)!;

    [Fact]
    public void AStoredDoubleSpeedComesBackOnlyWhenTheBarIsFull()
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true);
        run.Host.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(Loader.bar!.Value, 1, 99);
        // Brings the total to 1.1 seconds, enough to fill the bar and raise the scale from 1 to
        // 1.6.
        run.Host.RunSeconds(0.6f);
        Assert.Equal(100, Loader.bar.Value);
        Assert.Equal(1.6f, Time.TimeScale, 3);
    }

    [Fact]
    public void UnderAPausingWindowTheSpeedWaitsForThePauseToEnd()
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true);
        GameSettings.GAME_PAUSED_UI = true;
        run.Host.RunSeconds(1.2f); // the bar is filled in game time, so it waits with the pause...
        Assert.Equal(0f, Time.TimeScale);
        Loader.LoadLevel(1, ignoreTimeScale: true); // ...but a reload fills in real time
        run.Host.RunSeconds(1.1f);
        Assert.Equal(100, Loader.bar!.Value);
        Assert.Equal(0f, Time.TimeScale);
        // The scale must stay 0 during the pause, so the restored speed is parked here.
        Assert.Equal(1.6f, GameSettings.OLD_TIME_SCALE, 3); // restored when the last pause ends
    }

    /// <summary>
    /// Seven leaps give LoadLevel_3, so the event number is not simply the leaps plus one.
    /// </summary>
    [Theory]
    [InlineData(0, "LoadLevel_1")]
    [InlineData(7, "LoadLevel_3")]
    public void TheSceneCodeFollowsTheLeaps(int leaps, string gameEvent)
    {
        var raised = new List<string>();
        using var run = new GameRun(beforeBoot: _ =>
        {
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            // Bound before boot, or the event raised in the first frames would be missed.
            WindowFramework.Current.GameEvents.BindPrefix("LoadLevel_", n => raised.Add("LoadLevel_" + n));
        });
        run.Host.StepFrames(2);
        Assert.Equal(new[] { gameEvent }, raised);
        Assert.Equal("v " + run.Engine.App.Version, Loader.appVersionLabel!.Text);
    }
}
