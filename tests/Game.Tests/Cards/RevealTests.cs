/*
 * Runs the card reveal in a headless engine: a list of cards goes in through StartReveal, and the
 * checks read the saved counts, the gem balance, bus signals, sounds and the window's own state.
 * Every test builds its own ProgressionWindows and advances it by hand, so values read straight
 * after StartReveal come from before any frame of the animation. A simulated finger at the screen
 * centre then drives the cards on until allCardOpendCompleted is true. The save and
 * Tweens.GlobalSpeed are reached through static members, not through the engine object under test.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.Cards.ProgressionWindows;
using Q = Cubewarden.Foundation.CardsData.Quality;
using T = Cubewarden.Foundation.CardsData.CardType;

namespace Cubewarden.Game.Tests.Cards;

public class RevealTests
{
    // Each case: the cards handed over ("type quality amount", comma-separated; empty for none),
    // then the opened counts they must leave and how many of them are Gem cards.
    public static TheoryData<string, string> Lists => new()
    {
        { "", "" },
        { "Gem Normal 1, Gem Legendary 2", "" },
        { "Gem Rare 1, CubeDamage Normal 1, CoinDropRate Rare 2", "CubeDamage Normal 1, CoinDropRate Rare 2" },
        { "CubeDamage Rare 1, CubeDamage Rare 2, CubeCritRate Legendary 1", "CubeDamage Rare 3, CubeCritRate Legendary 1" },
    };

    /// <summary>
    /// Empty pieces are dropped, so "" gives an empty list. Each piece needs a type, a quality and
    /// an amount with single spaces between them; an unknown name or a missing amount throws. Equal
    /// cards are not merged: "CubeDamage Rare 1, CubeDamage Rare 2" stays two entries.
    /// </summary>
    static List<CardsData.Data> Parse(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(c => c.Split(' '))
            .Select(p => Card(Enum.Parse<T>(p[0]), Enum.Parse<Q>(p[1]), int.Parse(p[2])))
            .ToList();

    /// <summary>
    /// The last row shows why counts and signals are checked apart: CubeDamage Rare 1 and 2 must be
    /// saved as one count of 3, while three cards handed over still mean three OPEN_CARD signals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void EveryCardIsStoredAndEveryGemPaidOnceBeforeTheAnimationAndTheListIsConsumed(string given, string opened)
    {
        using var w = new ProgressionWindows();
        SaveData.GEM.VALUE = 10;
        var cards = Parse(given);
        var expected = Parse(opened);
        // Copied before the reveal starts, because the reveal takes cards out of the list it is
        // given and leaves it empty; the gem sum below needs the full list.
        var handed = cards.ToList();
        int cardCount = cards.Count;
        int gemCards = cards.Count(c => c.type == T.Gem);

        // Registered before StartReveal because the gem event is reported during that call. With
        // no Gem cards the event is still expected, with coin_num "0".
        var analytics = new Cubewarden.Game.Tests.Analytics.RecordingSink("adjust");
        ovirex.sdk.SdkController.Instance!.RegisterAnalytics(analytics);

        var reveal = w.StartReveal(cards);
        int gems = reveal.gemCount;

        // Stored at once, before a single frame of the reveal has run.
        Assert.Equal(handed.Where(c => c.type == T.Gem).Sum(c => c.GemAmount), gems);
        Assert.Equal(10 + gems, SaveData.GEM.VALUE);
        // Reported and signalled once, also when there are none.
        Assert.Equal(new[] { gems }, w.GemSignals);
        var reported = Assert.Single(analytics.Events).json!["callbackParameter"]!.AsObject();
        Assert.Equal(("钻石卡片", gems.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (reported["method"]!.GetValue<string>(), reported["coin_num"]!.GetValue<string>()));
        foreach (var e in expected) Assert.Equal(e.amount, Opened(e.type, e.quality));
        Assert.Equal(cardCount - gemCards, w.OpenedSignals.Count);
        Assert.Equal(1, w.CardListUpdates);
        // Counts distinct type and quality pairs without gems, so the three cards of the last row
        // give 2.
        Assert.Equal(expected.Count, UICards.currentCardsList.Count);
        Assert.Contains(w.Host.LogLines, l => l == "VXRQ +++++ Open Cards Completed! Total Amount: " + cardCount);

        // The extra second lets whatever still runs after the last card settle, so a late second
        // payment or signal would show in the checks below.
        w.HoldUntilAllFiled();
        w.Host.RunSeconds(1f);

        // Nothing more once the cards have all been shown and filed.
        Assert.Empty(cards);
        Assert.Equal(10 + gems, SaveData.GEM.VALUE);
        foreach (var e in expected) Assert.Equal(e.amount, Opened(e.type, e.quality));
        Assert.Equal(1, w.CardListUpdates);
        // Gem cards are filed in the scroll view too, so this compares with all cards: the third
        // row has 3 children but only 2 OPEN_CARD signals.
        Assert.Equal(cardCount, reveal.scrollView!.Content!.Transform.ChildCount);
        Assert.True(reveal.collectButton!.GameObject.ActiveSelf);
        Assert.False(reveal.blackLayer!.GameObject.ActiveSelf);
        Assert.Equal(1f, Tweens.GlobalSpeed);
        Assert.Empty(w.Host.Errors);
    }

    [Fact]
    public void TheListBeingRevealedHandedOverAgainStoresNothingTwice()
    {
        using var w = new ProgressionWindows();
        var cards = new List<CardsData.Data> { Card(T.CubeDamage, Q.Normal), Card(T.CoinDropRate, Q.Normal), Card(T.BossLifeDiscount, Q.Rare) };
        var reveal = w.StartReveal(cards);
        w.Host.StepFrames(5);

        // The same list object goes straight to StartOpenCard five frames into its own reveal.
        // With one copy of each card, a second store would show as a count of 2 and as more than 3
        // signals.
        reveal.StartOpenCard(cards);
        w.HoldUntilAllFiled();

        Assert.Equal(1, Opened(T.CubeDamage, Q.Normal));
        Assert.Equal(1, Opened(T.CoinDropRate, Q.Normal));
        Assert.Equal(1, Opened(T.BossLifeDiscount, Q.Rare));
        Assert.Equal(3, w.OpenedSignals.Count);
        Assert.Empty(cards);
    }

    [Fact]
    public void AHeldFingerRaisesTheGlobalSpeedByHalfAFramePerFrameUpToThreeAndItDecaysByAHundredth()
    {
        using var w = new ProgressionWindows();
        var reveal = w.StartReveal(new List<CardsData.Data> { Card(T.CubeDamage, Q.Normal), Card(T.CubeCritRate, Q.Normal), Card(T.CoinDropRate, Q.Normal) });
        w.Host.Step();
        Assert.False(reveal.isWaitingForOpen); // the first card is still rising

        w.Host.TouchDown(ScreenCentre);
        w.Host.Step();
        // Each held frame adds 0.5 and loses 0.01: 1 + 0.5 - 0.01 = 1.49, then 1.49 + 0.49 = 1.98.
        Assert.Equal(1.49f, Tweens.GlobalSpeed, 4);
        w.Host.Step();
        Assert.Equal(1.98f, Tweens.GlobalSpeed, 4);

        float highest = 0;
        w.Host.WaitUntil(() =>
        {
            // Sampled inside the wait condition because the speed is already back at 1 when the
            // last card is filed, so the peak could not be read afterwards.
            highest = MathF.Max(highest, Tweens.GlobalSpeed);
            return reveal.allCardOpendCompleted;
        }, 60f, "the cards were not all filed");
        Assert.True(highest > 2.9f && highest <= 3f, $"highest speed {highest}");
        Assert.Equal(1f, Tweens.GlobalSpeed);
        w.Host.TouchUp();

        // Released while a card moves, the speed only falls, by 0.01 a frame, never below 1.
        var again = w.StartReveal(new List<CardsData.Data> { Card(T.CubeDamage, Q.Rare), Card(T.CubeCritRate, Q.Rare) });
        w.Host.Step();
        w.Host.TouchDown(ScreenCentre);
        w.Host.StepFrames(3);
        w.Host.TouchUp();
        float released = Tweens.GlobalSpeed;
        w.Host.StepFrames(10);
        Assert.Equal(released - 0.1f, Tweens.GlobalSpeed, 3);
        // Three held frames reach about 2.47 and ten released ones bring that to 2.37. Losing the
        // remaining 1.37 takes some 137 frames, so 300 are enough to show that the fall stops at
        // 1.
        w.Host.StepFrames(300);
        Assert.Equal(1f, Tweens.GlobalSpeed);
        Assert.False(again.allCardOpendCompleted);
    }

    [Fact]
    public void ClosingTheRevealWhileACardMovesPutsTheSpeedBack()
    {
        using var w = new ProgressionWindows();
        w.StartReveal(new List<CardsData.Data> { Card(T.CubeDamage, Q.Normal), Card(T.CoinDropRate, Q.Normal) });
        w.Host.Step();
        w.Host.TouchDown(ScreenCentre);
        // Three held frames give 1 + 3 × 0.49 = 2.47. Close runs only 20 frames, in which the
        // normal decay would take off 0.2, so an exact 1 afterwards proves that closing resets the
        // speed.
        w.Host.StepFrames(3);
        Assert.True(Tweens.GlobalSpeed > 2f);

        w.Close(Cubewarden.Content.CardsWindows.GetNewCards);

        Assert.Equal(1f, Tweens.GlobalSpeed);
    }

    /// <summary>
    /// The rows fit half the gems rounded down, with at least 1 and at most 10 flyers: 1 gives 1, 7
    /// gives 3, and 30 gives 10 instead of 15.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(30, 10)]
    public void CollectClosesTheWindowAndFliesOneGemPerTwoOnceEvenWhenTappedTwice(int gems, int flyers)
    {
        using var w = new ProgressionWindows();
        var gemCard = Card(T.Gem, Q.Normal);
        gemCard.gemAmount = gems;
        var reveal = w.StartReveal(new List<CardsData.Data> { gemCard });
        w.HoldUntilAllFiled();
        w.Host.RunSeconds(0.6f);

        reveal.collectButton!.SimulateClick();
        reveal.collectButton.SimulateClick();
        w.Host.RunSeconds(0.45f);
        // Counted 0.45 s after the click, while the icons are still in flight. The 3 s that follow
        // let them land, each with one counter update and one sound.
        int made = SceneObject.FindObjectsOfType<Image>().Count(i => i.Sprite == "Gem" && i.GameObject.Name.StartsWith(GameSettings.RES_GEM_ICON));
        w.Host.RunSeconds(3f);

        Assert.False(w.Element(Cubewarden.Content.CardsWindows.GetNewCards).IsVisible);
        Assert.Equal(flyers, made);
        Assert.Equal(flyers, w.GemCounterUpdates);
        Assert.Equal(flyers, w.Sounds.Count(s => s == UIGetNewCards.SOUND_GET_GEM));
        Assert.Equal(1, w.Sounds.Count(s => s == UIGetNewCards.SOUND_CLICK));
        // The flyers are only for show: the balance was paid when the reveal started, and landing
        // adds nothing to it.
        Assert.Equal(gems, SaveData.GEM.VALUE);
    }

    [Fact]
    public void ARevealThatOpensUnderAHeldFingerWaitsForANewPress()
    {
        using var w = new ProgressionWindows();
        // The finger that earned the cards is still down when the reveal comes up by itself.
        w.Host.TouchDown(ScreenCentre);
        w.Host.Step();
        var reveal = w.StartReveal(new List<CardsData.Data> { Card(T.CubeDamage, Q.Normal), Card(T.CoinDropRate, Q.Normal) });
        w.Host.WaitUntil(() => reveal.isWaitingForOpen, 5f);
        w.Host.RunSeconds(2f);
        Assert.True(reveal.isWaitingForOpen);
        // The step lets the reveal see the finger up. Without it the release and the next press
        // would fall in the same frame and might not count as a new press.
        w.Host.TouchUp();
        w.Host.Step();

        w.HoldUntilAllFiled();
    }
}
