/*
 * Tests term lookup, language switching and label binding of the localization service. The first
 * two tests use a small table with deliberate gaps, set as a text asset on a new host, and the
 * last loads the terms table from the repository. Storage of the chosen language is shown by
 * running two hosts one after the other on the same save folder.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// OnlyEnglish has an empty French cell, Quoted holds commas, doubled quotes and a line break,
    /// and Broken has four cells under a header of three.
    /// </summary>
    const string Table =
        "Key,English,French\n" +
        "AppName,Cubewarden,Cubewarden\n" +
        "MissionCompleted,Mission completed,Mission accomplie\n" +
        "OnlyEnglish,Fallback,\n" +
        "\"Quoted\",\"Gold, gems and \"\"cards\"\"\",\"Or, gemmes\net cartes\"\n" +
        "Broken,one,two,three\n";

    static HeadlessHost Host(string? saveDir = null)
    {
        var host = new HeadlessHost(new HostOptions { SaveDirectory = saveDir });
        // The table has to be in the resources before a test reads terms from the service.
        host.Engine.Resources.SetText(LocalizationService.TermsAsset, Table);
        return host;
    }

    [Fact]
    public void MissingTermsAreDetectableAndEmptyCellsFallBackToTheFirstLanguage()
    {
        using var host = Host();
        var loc = LocalizationService.Current;
        Assert.Equal(new[] { "English", "French" }, loc.Languages);
        Assert.Null(loc.Translate("NoSuchTerm"));
        Assert.False(loc.TryTranslate("NoSuchTerm", out _));
        Assert.True(loc.TryTranslate("AppName", out var name));
        Assert.Equal("Cubewarden", name);

        loc.CurrentLanguage = "French";
        Assert.Equal("Mission accomplie", loc.Translate("MissionCompleted"));
        // The French cell is empty, so the English text is used; a term that does not exist gives
        // null instead.
        Assert.Equal("Fallback", loc.Translate("OnlyEnglish"));
        Assert.Equal("Or, gemmes\net cartes", loc.Translate("Quoted"));
        Assert.False(loc.HasTerm("Broken"));
        Assert.Contains(host.Logs, l => l.Message.Contains("row 6") && l.Message.Contains("malformed"));
    }

    [Fact]
    public void BoundLabelsFollowTheLanguageAndTheChoiceIsStored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cubewarden-loc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = Host(dir))
            {
                var loc = LocalizationService.Current;
                var label = UiFactory.Label(WindowFramework.Current.MasterCanvas.Transform, "Banner", "");
                var bound = label.GameObject.AddComponent<LocalizedLabel>();
                bound.Term = "MissionCompleted";
                Assert.Equal("Mission completed", label.Text);
                int changes = 0;
                loc.LanguageChanged += () => changes++;

                loc.CurrentLanguageIndex = 1;
                // Setting the same index again must not raise the event, so the count below stays
                // at 1.
                loc.CurrentLanguageIndex = 1;
                Assert.Equal(1, changes);
                Assert.Equal("Mission accomplie", label.Text);

                label.GameObject.SetActive(false);
                loc.CurrentLanguage = "English";
                Assert.Equal("Mission accomplie", label.Text); // not listening while disabled
                label.GameObject.SetActive(true);
                // Enabling the label makes it read its term again, which picks up the change it
                // missed.
                Assert.Equal("Mission completed", label.Text);

                bound.Term = "NoSuchTerm";
                // A label whose term is unknown shows the term itself.
                Assert.Equal("NoSuchTerm", label.Text);
                loc.CurrentLanguage = "French";
                // The first host quits and is disposed before the second opens the same folder,
                // which then has to give French back.
                host.Quit();
            }
            using (var again = Host(dir))
                Assert.Equal("French", LocalizationService.Current.CurrentLanguage);
        }
        finally
        {
            // A folder that cannot be deleted because of an I/O error does not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ShippedTermsTableHasEnglishFirstAndTheAppName()
    {
        var path = Path.Combine(FindRepoRoot(), "src", "Game", "content", "terms", "terms.csv");
        using var host = new HeadlessHost();
        var loc = LocalizationService.Current;
        loc.Load(File.ReadAllText(path));
        Assert.Equal("English", loc.Languages[0]);
        Assert.True(loc.Languages.Count >= 2);
        Assert.Equal("Cubewarden", loc.Translate("AppName"));
        // A warning or error while loading, such as one for a malformed row, fails the test.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    static string FindRepoRoot()
    {
        // Climbs from the test's output folder until a parent holds the solution file, and throws
        // once there is no parent left.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Cubewarden.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }
}
