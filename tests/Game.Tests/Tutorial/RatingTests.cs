/*
 * Covers the rating prompt: its two steps, the store page and gem reward behind the rate button,
 * the application name in its texts, and the check on which addresses may be opened. The reward
 * test taps through the whole prompt and follows the gem icons until they land; the others call
 * the window's methods directly.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class RatingTests
{
    [Fact]
    public void TheRateAnswerOpensTheStorePageOnceAndPaysTenGemsWithTheirFlight()
    {
        using var f = TutorialFixture.Finished();
        var opened = new List<string>();
        // The opener is replaced by a list, so no browser starts and a second opening would show
        // as a second entry.
        f.Engine.App.UrlOpener = opened.Add;
        int gemsBefore = SaveData.GEM.VALUE;
        int added = 0;
        f.Bus.AddListener<int>(VxEvents.ADD_GEM, n => added += n);

        UICaller.SHOW_RATING_TIP();
        f.Host.RunSeconds(0.5f);
        var tip = f.UI.GetFirstComponent<UIRatingTip>(WindowNames.RatingTip, UICaller.categoryFullWindow)!;
        Assert.True(tip.step1!.ActiveInHierarchy);
        Assert.False(tip.step2!.ActiveInHierarchy);
        Assert.Equal("Rate <Cubewarden>", tip.titleText!.Text);

        f.Tap(tip.notBadButton!);
        Assert.False(tip.step1.ActiveInHierarchy);
        Assert.True(tip.step2.ActiveInHierarchy);

        // Quick repeated taps before the prompt closes pay once.
        f.Tap(tip.rateButton!);
        f.Tap(tip.rateButton!);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { f.Engine.RemoteSettings.GetString(UIRatingTip.StoreUrlSetting) }, opened);
        Assert.True(SaveData.RATING_HISTORY_1.VALUE);
        Assert.True(SaveData.RATING_HISTORY_2.VALUE);
        Assert.False(f.Visible(WindowNames.RatingTip, UICaller.categoryFullWindow));
        // The balance and the sum of the gem events are checked apart: a second payment would show
        // in the first, a repeated event in the second.
        Assert.Equal(gemsBefore + UIRatingTip.BonusGems, SaveData.GEM.VALUE);
        Assert.Equal(UIRatingTip.BonusGems, added);

        // Ten icons fly to the gem counter, each ending with the gem sound.
        var gems = Battlefield.PlayerController.Instance!.ui_main_gem_icon!;
        f.Host.RunSeconds(1f);
        // One second on, the full set of icons is still in flight; after three more each has
        // played its sound and none is left.
        Assert.Equal(UIRatingTip.GemIcons, FlyingGems(gems));
        f.Host.RunSeconds(3f);
        Assert.Equal(UIRatingTip.GemIcons, f.Sounds.Count(s => s == UIRatingTip.GemSound));
        Assert.Equal(0, FlyingGems(gems));
    }

    /// <summary>
    /// Icons are found by name prefix among the counter's children, and destroyed ones are skipped
    /// in case they are still listed there.
    /// </summary>
    static int FlyingGems(SceneObject counter) =>
        counter.Transform.Children.Count(c => c.GameObject.Name.StartsWith(GameSettings.RES_GEM_ICON, StringComparison.Ordinal) && !c.GameObject.IsDestroyed);

    [Fact]
    public void TheApplicationNameReplacesEveryPlaceholderOfTheTerms()
    {
        using var f = TutorialFixture.Finished();
        // The title holds the placeholder twice, so replacing just the first would fail. The name
        // is inserted in angle brackets.
        LocalizationService.Of(f.Engine)!.Load(
            "Key,English\nAppName,Cubewarden\nRate_game_title,|appname| loves |appname|\nRate_game_content,Play |appname|!\n");
        var tip = f.UI.GetFirstComponent<UIRatingTip>(WindowNames.RatingTip, UICaller.categoryFullWindow)!;
        Assert.Equal("<Cubewarden> loves <Cubewarden>", tip.GetTitleTextString());
        Assert.Equal("Play <Cubewarden>!", tip.GetContentTextString());
    }

    /// <summary>
    /// Only http and https addresses with their scheme written out pass. Other schemes, and a bare
    /// host with a path, are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/review", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com/review", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opens) => Assert.Equal(opens, UIRatingTip.IsWebAddress(url));
}
