/*
 * Checks that texts with a number in them choose singular or plural by the count, in English and
 * in French. One seeded run is walked by touch: the time machine window gives the carried card
 * line, then the task window gives two achievement rows, and each label is compared whole.
 */
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

public class CountedTextTests
{
    [Theory]
    [InlineData("English", "1 boss card waits for you in the next world.", "Defeat 1 boss Step-1", "Defeat 200 monsters Step-2")]
    [InlineData("French", "1 carte de boss t'attend dans le monde suivant.", "Vaincre 1 boss Étape-1", "Vaincre 200 monstres Étape-2")]
    public void CountsOfOneReadInTheSingularAndLargerCountsInThePlural(string language, string carried, string bosses, string monsters)
    {
        // Achievement ids, matched against acDef.id below: the boss row supplies the count of one,
        // the monster row the count of 200.
        const int killBosses = 3, killMonsters = 1;
        // Seeded: the language chosen, one boss card waiting to be carried, the monster achievement in its second phase.
        using var run = new ProgressionRun(e =>
        {
            e.Prefs.SetString(LocalizationService.LanguageKey, language);
            SaveData.CARD.SAVE(new CardsData.Data { type = CardsData.CardType.CoinDropRate, quality = CardsData.Quality.Rare, amount = 1 });
            // Phase 2 is what the expected "Step-2" relies on; the boss achievement is not seeded
            // and is expected at "Step-1".
            SaveData.SetAchievementPhase(killMonsters, 2);
        });
        var hands = new Touches(run.Host);

        hands.TapButton("TimeMachineButton");
        run.Settle();
        Assert.Equal(carried, run.Window<UITimeMachine>("TimeMachine", "MainWindow").descriptionLabel!.Text);
        hands.TapButton("MainWindowCloseButton");
        run.Settle();

        hands.TapButton("UIB - Task");
        run.Settle();
        var window = run.Window<UITaskAndAchieve>("TaskAndAchieve", "FullWindow");
        // Invisible achievements are dropped first, and Single then fails the test if an id is
        // missing or listed twice.
        var listed = ovirex.achievement.AchievementController.Instance!.GetSortedAchievements().Where(a => !a.invisible).ToList();
        Assert.Equal(bosses, TaskWindowTests.DragIntoView(run, window, listed.Single(a => a.acDef.id == killBosses)).descLabel!.Text);
        Assert.Equal(monsters, TaskWindowTests.DragIntoView(run, window, listed.Single(a => a.acDef.id == killMonsters)).descLabel!.Text);
    }
}
