/*
 * Checks the loading of the achievement and task tables, from the shipped files to broken rows and
 * missing cells. The first test runs Init on the shipped content; the others put their own text in
 * place first, since the tables are read during Init. A bad row must cost only itself: one logged
 * error, with the good rows still loaded.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using ovirex.achievement;
using Xunit;

namespace Cubewarden.Game.Tests.Achievements;

public class TableTests : AchievementTest
{
    [Fact]
    public void TheShippedTablesLoadCleanlyAndEveryTextHasItsTerm()
    {
        var c = Init();

        Assert.Empty(ErrorLines);
        Assert.Contains($"Load achieve config: {c.achDefs.Length}", LogLines);
        Assert.Contains($"Load task config: {c.taskDefs.Length}", LogLines);
        Assert.True(c.achDefs.Length >= 10 && c.taskDefs.Length > 3);
        Assert.All(c.achDefs, d => Assert.Contains(d.cond, AchievementDef.CONDITIONS));
        Assert.All(c.achDefs, d => Assert.True(d.goldAward > 0 || d.gemAward > 0, $"achievement {d.id} pays nothing"));
        Assert.Contains(c.taskDefs, d => d.permanent == 1); // without one, days after the first have no tasks
        Assert.All(c.GetDailyTaskes(), t => Assert.NotEqual(-1, c.GetTaskSaveKey(t)));
        Assert.Equal(3, c.GetDailyTaskes().Count);

        var terms = CsvTable.Parse(Resources.LoadText("terms/terms"), "terms.csv", "Key", "English");
        // ToDictionary throws on a repeated key, so a term listed twice fails the test as well.
        var english = terms.Rows.ToDictionary(r => r.Cell("Key"), r => r.Cell("English"));
        // Each description is a key into the terms, and its English text needs {0} as the place
        // where a value is filled in.
        foreach (var term in c.achDefs.Concat<AchievementDef>(c.taskDefs).Select(d => d.desc_fmt))
            Assert.True(english.TryGetValue(term, out var text) && text.Contains("{0}"), $"term {term} has no text with {{0}}");
    }

    /// <summary>
    /// The row number counts the header as row 1 and the good row as row 2, so the bad line is
    /// reported as row 3.
    /// </summary>
    [Theory]
    [InlineData("a", "x,kill,monster,,,,10,1,0,0,0,10,0,D", "achievements.csv row 3: 'id' must be a whole number, found 'x'")]
    [InlineData("a", "2,kill", "achievements.csv row 3: 2 cells, the header has 14")]
    [InlineData("a", "1,kill,boss,,,,10,1,0,0,0,10,0,D", "achievements.csv row 3: id 1 appears twice; the first row is kept")]
    [InlineData("a", "2,kill,boss,,,,10,1,0,0,0,-5,0,D", "achievements.csv row 3: 'gemAward' must not be negative, found -5")]
    [InlineData("a", "2,kill,boss,,,,10,0,1,0,0,10,0,D", "achievements.csv row 3: unlimited phases need 'progressStepGrow' of at least 1 or 'progressGrow' of at least 2")]
    [InlineData("a", "2,kill,boss,,,,10,3,0,0,0,10,0,D", "achievements.csv row 3: several phases need 'progressStepGrow' of at least 1 or 'progressGrow' of at least 1")]
    [InlineData("a", "2,kill,boss,,,,0,3,0,1,0,10,0,D", "achievements.csv row 3: a definition with several phases needs a 'progress' of at least 1")]
    [InlineData("t", "102,watch,ad,5,0,5,0,1,1,D", "taskes.csv row 3: fixedPosition 1 is already taken by id 101")]
    [InlineData("t", "102,watch,ad,5,0,5,yes,1,,D", "taskes.csv row 3: 'firstRound' must be a whole number, found 'yes'")]
    public void AMalformedRowIsLoggedWithFileAndRowAndSkipped(string table, string line, string error)
    {
        bool ach = table == "a";
        // The bad line goes behind a good row in one table while the other table stays good, so
        // the checks show that neither the row before it nor the other table is lost.
        Tables(ach ? Lines(A(1, "kill", "monster", 10), line) : A(1, "kill", "monster", 10),
            ach ? T(101, "kill", "monster", 5, permanent: 1, fixedPosition: 1) : Lines(T(101, "kill", "monster", 5, permanent: 1, fixedPosition: 1), line));

        var c = Init();

        Assert.Equal(new[] { error }, ErrorLines);
        Assert.Equal(new[] { 1 }, c.achDefs.Select(d => d.id));
        Assert.Equal(new[] { 101 }, c.taskDefs.Select(d => d.id));
    }

    [Fact]
    public void EmptyCellsKeepTheDefaultsAndAnUnknownConditionStaysAtZero()
    {
        // Columns left out of the header and empty cells are treated alike: both keep the default
        // of the field.
        Host.Engine.Resources.SetText(AchievementController.AchievementsPath, "id,cond,target,progress,maxPhase\n1,jump,monster,0,1\n2,kill,monster,,1");
        Host.Engine.Resources.SetText(AchievementController.TaskesPath, "id,cond,target,progress,permanent,fixedPosition\n101,kill,monster,5,1,");
        SaveData.SetInt(SaveData.KEY_MONSTER_KILLS, 3);

        var c = Init();

        // An unknown condition is logged, but its row is kept, so achievement 1 can still be
        // looked up below.
        Assert.Equal(new[] { "Invalide achivement cond: jump" }, ErrorLines);
        Assert.Equal(0, Ach(c, 1).progressNum);
        var kill = Ach(c, 2);
        // The empty progress cell leaves a goal of 0, which the 3 stored kills already meet.
        Assert.Equal((0, 0, "", 3L, true), (kill.acDef.progress, kill.acDef.goldAward, kill.acDef.argColor, kill.progressNum, kill.accomplished));
        // An empty fixedPosition reads as -1, not as 0.
        Assert.Equal(-1, c.taskDefs[0].fixedPosition);

        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 4, 1);
        Assert.Equal(3, kill.progressNum); // accomplished at set-up (target 0): no longer moves
    }
}
