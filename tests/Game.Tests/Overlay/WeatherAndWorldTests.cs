/*
 * Runs the weather effects and the world label built by OverlayUi under the stepped host of
 * OverlayFixture. The weather tests build a VideoEffectManager, switch its effect objects on and
 * off, and read the WeatherParticles below them for emission and live counts after simulated
 * seconds. The label test sets a saved counter and raises the level-loaded event by hand.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Overlay;

public class WeatherAndWorldTests : OverlayFixture
{
    /// <summary>
    /// Includes inactive children, so an effect that is off, or has one child switched off, still
    /// lists its systems.
    /// </summary>
    static List<WeatherParticles> Systems(SceneObject effect) => effect.GetComponentsInChildren<WeatherParticles>(includeInactive: true);

    [Fact]
    public void TheManagerHoldsTheNineEffectsInOrderAllOff()
    {
        var m = OverlayUi.BuildWeather()!;
        Assert.Same(m, VideoEffectManager.Instance);
        Assert.Equal(new[] { m.wind, m.leaves, m.snow, m.portal, m.rain, m.fog, m.motes, m.lightning, m.flamethrower }, m.effects);
        Assert.All(m.effects, e => Assert.False(e!.ActiveSelf));

        m.ShowAllEffects();
        Host.RunSeconds(2f);
        Assert.All(m.effects, e => Assert.All(Systems(e!), s => Assert.True(s.IsEmitting)));
        Assert.True(Systems(m.rain!)[0].LiveParticleCount > 100);
        m.HideAllEffects();
        Assert.All(m.effects, e => Assert.False(e!.ActiveSelf));
    }

    [Fact]
    public void StoppingStopsEveryActiveSystemOnTheChildrenAndAStoppedWeatherPlaysAgainWhenSwitchedOn()
    {
        var m = OverlayUi.BuildWeather()!;
        var rain = m.rain!;
        rain.SetActive(true);
        Host.RunSeconds(1f);
        var systems = Systems(rain);
        Assert.Equal(2, systems.Count);
        // The second system's object goes off, so that the stop meets one active and one inactive
        // child.
        var idle = systems[1].GameObject;
        idle.SetActive(false);

        m.StopAllEffects();

        Assert.False(systems[0].IsEmitting);
        Assert.True(rain.ActiveSelf); // the drops in the air finish
        Assert.True(systems[1].IsEmitting); // an inactive child is left alone
        // The skipped system still emits, so it is stopped by hand before the second in which the
        // rain must switch itself off.
        idle.SetActive(true);
        systems[1].Stop();
        Host.RunSeconds(1f);
        Assert.False(rain.ActiveSelf);

        rain.SetActive(true);
        // No step lies between the switch and this check: activation itself must restart both
        // systems.
        Assert.All(systems, s => Assert.True(s.IsEmitting));
        Host.RunSeconds(1f);
        Assert.True(systems[0].LiveParticleCount > 0);
    }

    [Fact]
    public void AWeatherSwitchedOnAgainWhileItFadesPlaysAgain()
    {
        var m = OverlayUi.BuildWeather()!;
        var rain = m.rain!;
        Cubewarden.Tutorial.RuntimeConsole.Weather_Rain(true);
        Host.RunSeconds(1f);
        m.StopAllEffects();
        // One step is too short for the fade to end, so the next call meets a rain that is still
        // active.
        Host.Step();
        Assert.True(rain.ActiveSelf);

        Cubewarden.Tutorial.RuntimeConsole.Weather_Rain(true);
        Host.RunSeconds(3f);

        Assert.True(rain.ActiveSelf);
        Assert.All(Systems(rain), s => Assert.True(s.IsEmitting));
        Assert.True(Systems(rain)[0].LiveParticleCount > 0);
    }

    [Fact]
    public void WeatherFreezesWithTheGame()
    {
        var m = OverlayUi.BuildWeather()!;
        m.snow!.SetActive(true);
        Host.RunSeconds(1f);
        // First throws when no flake is active, hence the second of snowfall before it.
        var puff = m.snow.Transform.Find("Flakes")!.Children.First(c => c.GameObject.ActiveSelf);
        var at = puff.LocalPosition;
        Time.TimeScale = 0;
        Host.RunSeconds(1f);
        Assert.Equal(at, puff.LocalPosition);
    }

    [Fact]
    public void TheWorldLabelShowsOneMoreThanTheLeapsAndFollowsEveryLevelLoad()
    {
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 2;
        var world = OverlayUi.BuildWorldLabel(Master);
        Host.Step();
        Assert.Equal("3", world.worldLabel!.Text);

        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 3;
        // The text is read straight after the raise, without a step, so the label must change
        // within the event: 3 leaps give "4".
        WindowFramework.Current.GameEvents.Raise(SceneLoader.LevelLoadedEvent);
        Assert.Equal("4", world.worldLabel.Text);
    }
}
