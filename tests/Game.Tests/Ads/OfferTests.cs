/*
 * Checks what the offer windows show, what they pay and how often. A test gets the UIAdsWindow of
 * a window, shows it, then taps a button or calls ShowReward to play the ad's answer. Payments are
 * read from SaveData and through two recorders: Drops replaces the hook that receives coin rains,
 * and Signals listens for game signals. A showing pays once: further taps or answers during the
 * closing animation add nothing, and showing the window again allows a new payment. Values that a
 * window displays are set up as it is shown, so tests change the manager's fields and the saved
 * data beforehand.
 */
using Cubewarden.Advertising;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;
using AdsType = Cubewarden.Advertising.AdsManager.AdsType;

namespace Cubewarden.Game.Tests.Ads;

public class OfferTests
{
    /// <summary>Gold rains asked for by the offers: (coin units, coins).</summary>
    static List<(int units, uint coins)> Drops()
    {
        var drops = new List<(int, uint)>();
        // The hook is static, while the fixture's constructor calls StaticState.ResetAll, so tests
        // call this after building the fixture.
        UIAdsWindow.goldDropped = (n, c) => drops.Add((n, c));
        return drops;
    }

    static List<(string signal, int count)> Signals(AdsFixture f)
    {
        var seen = new List<(string, int)>();
        f.Engine.Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => seen.Add((s, n)));
        return seen;
    }

    static int Watched => SaveData.GetInt(SaveData.KEY_WATCH_AD, 0);

    [Fact]
    public void TheSpeedOfferPaysOncePerShowingWhateverIsPressedOrAnsweredWhileItCloses()
    {
        using var f = new AdsFixture();
        var signals = Signals(f);
        var offer = f.Offer(WindowNames.SpeedX2, categoryFullWindow);
        f.Show(WindowNames.SpeedX2, categoryFullWindow);
        Assert.Equal(0f, Time.TimeScale);

        f.Tap(offer.watchAdButton!);
        f.Tap(offer.watchAdButton!); // the window is still fading out
        offer.ShowReward(true); // a second answer to the one request
        f.Settle();

        Assert.Equal(300, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
        Assert.Equal(1, Watched);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_ACTIVE_SPEEDX2, 0));
        // The exact list proves that each signal went out once, with the watch reported before the
        // activation.
        Assert.Equal(new[] { ("watch-ad", 1), ("active-speedx2", 1) }, signals);
        Assert.False(f.UI.IsVisible(WindowNames.SpeedX2, categoryFullWindow));
        Assert.Equal(1f, Time.TimeScale);

        // Shown again, it pays again.
        f.Show(WindowNames.SpeedX2, categoryFullWindow);
        f.Tap(offer.watchAdButton!);
        // 300 from the first showing and 300 from this one; the reward is there without waiting
        // for the window to close.
        Assert.Equal(600, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
        Assert.Equal(2, Watched);
    }

    [Fact]
    public void AnAnswerOfFailureGrantsNothing()
    {
        using var f = new AdsFixture();
        var drops = Drops();
        foreach (var (name, category) in new[] { (WindowNames.SpeedX2, categoryFullWindow), (WindowNames.CoinNotEnough, categoryTip), (WindowNames.UFOWindow, categoryFullWindow) })
        {
            f.Show(name, category);
            // Answers the window directly, as if the ad had failed; no button is pressed.
            f.Offer(name, category).ShowReward(false);
            // A failed ad leaves the offer open, so the player can try again.
            Assert.True(f.UI.IsVisible(name, category));
        }
        Assert.Equal(0, Watched);
        Assert.Equal(0, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
        Assert.Empty(drops);
    }

    /// <summary>
    /// The free card is worth an eighth of the second reward: 24 / 8 = 3 coins, and 5 / 8 comes out
    /// as 1 gem. Watching pays both rewards in full plus that eighth: 24 coins and 5 + 1 = 6 gems,
    /// or 24 + 3 = 27 coins and 5 gems. Declining pays the eighth alone.
    /// </summary>
    public static TheoryData<AdsType, AdsType, bool, uint, int> UFORewards => new()
    {
        // main, second, watched: coins rained, gems paid (ad coins 24 at level 1, 5 gems)
        { AdsType.Coin, AdsType.Gem, true, 24, 6 },
        { AdsType.Gem, AdsType.Coin, true, 27, 5 },
        { AdsType.Coin, AdsType.Gem, false, 0, 1 },
        { AdsType.Gem, AdsType.Coin, false, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(UFORewards))]
    public void TheUFOWindowPaysTheWatchedRewardOrTheFreeEighthOnceAfterTheCardsTurn(AdsType main, AdsType second, bool watch, uint coins, int gems)
    {
        using var f = new AdsFixture();
        var drops = Drops();
        int gemsArrived = 0;
        f.Engine.Bus.AddListener<bool, int, int>(VxEvents.UI_UPDATE_GEM_AMOUNT, (_, _, _) => gemsArrived++);
        // The rewards are set by hand instead of drawn by a launch, and before the showing, which
        // fills the card faces from them.
        f.Ads.currentUFOAdType = main;
        f.Ads.currentUFONormalAdType = second;
        var offer = f.Offer(WindowNames.UFOWindow, categoryFullWindow);
        var cards = offer.GetComponent<UIUFOWindow>()!;
        f.Show(WindowNames.UFOWindow, categoryFullWindow);
        // The buttons must stay away until the cards have turned, or a reward could be taken
        // before it is seen.
        Assert.False(cards.videoButton!.GameObject.ActiveSelf);

        // The faces: the free card shows the second reward at an eighth, the other both in full.
        Assert.Equal(second == AdsType.Gem ? "+1" : "+3", Text(second == AdsType.Gem ? cards.gemItems[0]! : cards.glodItems[0]!));
        Assert.False((main == AdsType.Gem ? cards.gemItems[0] : cards.glodItems[0])!.GameObject.ActiveSelf);
        Assert.Equal("+24", Text(cards.glodItems[1]!));
        Assert.Equal("+5", Text(cards.gemItems[1]!));

        // The second card is tapped, so index 1 must turn first.
        f.Tap(f.Element(WindowNames.UFOWindow, categoryFullWindow).Transform.Find("Panel/Content/Card1")!.GameObject.GetComponent<Button>()!);
        Assert.Equal(UIUFOWindow.CardState.ROTATEING, cards.m_cardState);
        // The game is paused behind the window; the cards turn on real time, the tapped one first.
        f.Host.RunSeconds(0.25f);
        // A quarter of a second in, the tapped card is well into its turn while the other has not
        // moved. This would fail if both turned together or if the turn followed the paused game
        // time.
        Assert.True(cards.CardReverses[1]!.Transform.LocalEulerAngles.Y > 60);
        Assert.Equal(0f, cards.CardReverses[0]!.Transform.LocalEulerAngles.Y);
        f.Host.RunSeconds(0.8f);
        Assert.Equal(UIUFOWindow.CardState.FACADE, cards.m_cardState);
        Assert.True(cards.CardFacades[0]!.ActiveSelf && cards.CardFacades[1]!.ActiveSelf);
        Assert.True(cards.videoButton.GameObject.ActiveSelf && cards.normalButton!.GameObject.ActiveSelf);

        uint gold = SaveData.GOLD.GetGold();
        // Both buttons are pressed in either case and only the order differs, so the first press
        // has to decide the payment.
        var first = watch ? cards.videoButton : cards.normalButton!;
        var other = watch ? cards.normalButton! : cards.videoButton;
        f.Tap(first);
        f.Tap(other); // during the closing: nothing more
        offer.ShowReward(true); // nor a second answer
        offer.OnClickedNormalButton();
        f.Settle();

        Assert.False(f.UI.IsVisible(WindowNames.UFOWindow, categoryFullWindow));
        Assert.Equal(coins, (uint)drops.Sum(d => d.coins));
        Assert.Equal(gold + coins, SaveData.GOLD.GetGold()); // no board to rain on: straight to the wallet
        // The full and the free coins fall as one rain of 27, not as two of 24 and 3. Declining
        // with gems as the second reward gives no rain at all.
        Assert.True(drops.Count <= 1);
        Assert.All(drops, d => Assert.InRange(d.units, 10, 24));
        // The wallet holds the gems before the icons have flown; the flights below only update the
        // display.
        Assert.Equal(gems, SaveData.GEM.VALUE);
        Assert.Equal(watch ? 1 : 0, Watched);

        // One gem flies per gem paid, on real time; each arrival updates the counter.
        f.Host.RunSeconds(3f);
        Assert.Equal(gems, gemsArrived);
        Assert.Equal(gems, f.Sounds.Count(s => s == UIAdsWindow.SOUND_GET_GEM));
        Assert.Equal(gems, f.Count("---------------》 destroy obj"));
        // The flying icons are clones, and none may remain once they have arrived.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Image>(), i => i.GameObject.Name.StartsWith(GameSettings.RES_GEM_ICON + "(Clone)"));
    }

    [Fact]
    public void WithNoGemBaseTheUFOCardsShowTheGemsTheyPay()
    {
        using var f = new AdsFixture();
        // Even with a base of 0 the cards may show gems, so the test compares shown with paid
        // instead of expecting fixed amounts. The base has to change before the window is shown.
        f.Ads.shop_gem_bonus_pre_ads = 0;
        f.Ads.currentUFOAdType = AdsType.Coin;
        f.Ads.currentUFONormalAdType = AdsType.Gem;
        var offer = f.Offer(WindowNames.UFOWindow, categoryFullWindow);
        var cards = offer.GetComponent<UIUFOWindow>()!;
        f.Show(WindowNames.UFOWindow, categoryFullWindow);
        // Cutting off the first character removes the plus sign. The first face is the free card's
        // share and the second the full reward; a watched ad pays both.
        int shown = int.Parse(Text(cards.gemItems[0]!)[1..]) + int.Parse(Text(cards.gemItems[1]!)[1..]);

        offer.ShowReward(true);
        f.Settle();

        Assert.Equal(shown, SaveData.GEM.VALUE);
    }

    [Fact]
    public void TheUFOWindowReportsEachShowingAfterItsFirst()
    {
        const string relay = "SDKManager.CommonLog eventID = click_reward_ufo param = ";
        using var f = new AdsFixture();
        var window = f.Element(WindowNames.UFOWindow, categoryFullWindow);
        f.Show(WindowNames.UFOWindow, categoryFullWindow);
        Assert.Equal(0, f.Count(relay));
        // The showing before the loop is not reported, so the nth showing inside it brings the
        // count to n.
        for (int shown = 1; shown <= 2; shown++)
        {
            window.Hide();
            f.Settle();
            f.Show(WindowNames.UFOWindow, categoryFullWindow);
            Assert.Equal(shown, f.Count(relay));
        }
    }

    [Fact]
    public void TheAutoMergeOfferShowsItsCoinMarkerOnceTheFirstWatchWasPressed()
    {
        using var f = new AdsFixture();
        var offer = f.Offer(WindowNames.AutoMerge, categoryFullWindow);
        var marker = test.instance!.image!;
        f.Show(WindowNames.AutoMerge, categoryFullWindow);
        // The marker depends on a preference that the first press sets to 1, and it is looked at
        // when the window is shown. That is why the window is shown a second time below.
        Assert.False(marker.ActiveSelf);

        f.Tap(offer.watchAdButton!);
        f.Settle();
        Assert.Equal(1, f.Engine.Prefs.GetInt(UIAdsWindow.PREF_FIRST_AUTO_MERGE, 0));
        f.Show(WindowNames.AutoMerge, categoryFullWindow);

        Assert.True(marker.ActiveInHierarchy);
    }

    static string Text(Transform holder) => holder.Find(UIUFOWindow.HolderTextName)!.GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// 125 seconds are 2 minutes and 5 seconds; with nothing stored the label is empty rather than
    /// 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(125, "00:02:05")]
    public void TheSpeedOfferShowsItsStoredTimeAndTheMinutesAWatchAdds(int seconds, string timer)
    {
        using var f = new AdsFixture();
        SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = seconds;
        var offer = f.Offer(WindowNames.SpeedX2, categoryFullWindow);
        f.Show(WindowNames.SpeedX2, categoryFullWindow);
        Assert.Equal(timer, offer.timerLabel!.Text);
        // The five minutes are the 300 seconds that a watch stores.
        Assert.Equal("+5 min", offer.watchAdButtonText!.Text);
        // The bar takes the plain number of seconds, not a fraction.
        Assert.Equal(seconds, offer.bar!.Value);

        // The permanent boosts show full.
        var attack = f.Offer(WindowNames.AttackX2, categoryFullWindow);
        f.Show(WindowNames.AttackX2, categoryFullWindow);
        Assert.Equal("MAX", attack.timerLabel!.Text);
        Assert.All(attack.blockBar!.BlockList, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void TheNewCubeBonusDrawsItsMultiplierAtEveryShowing()
    {
        using var f = new AdsFixture();
        var offer = f.Offer(WindowNames.CubeUnlocked, categoryUnlockTip);
        var multiples = new HashSet<uint>();
        for (int i = 0; i < 12; i++)
        {
            f.Show(WindowNames.CubeUnlocked, categoryUnlockTip);
            // Read again after each showing, because the multiplier is drawn anew then. The base
            // bonus is 3, so a multiplier of 4 must give 12 and the text "+12", while the normal
            // button stays at "+3".
            uint m = offer.multipleNumber;
            Assert.InRange(m, 4u, 8u);
            multiples.Add(m);
            Assert.Equal(3 * m, offer.adsGlodNumber);
            Assert.Equal("+" + (3 * m), offer.watchAdButtonText!.Text);
            Assert.Equal("+3", offer.normalButtonText!.Text);
            Assert.Equal("x" + m + " reward", offer.multipleText!.Text);
            f.Element(WindowNames.CubeUnlocked, categoryUnlockTip).Hide();
            f.Settle();
        }
        // Twelve draws from the range 4 to 8 are all alike only by a very remote chance, so a
        // single value means that the multiplier was not drawn again.
        Assert.True(multiples.Count > 1);
    }
}
