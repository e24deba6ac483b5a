/*
 * Checks how the localization service reads its term table, falls back for missing texts and
 * stores the chosen language. The Host helper boots an engine and puts the table in its resources
 * before a test asks the service for anything. The second test boots twice on one save directory,
 * to see the choice survive a restart.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// The header names the languages and the first column holds the keys. OnlyEnglish has an empty
    /// French cell, Quoted holds commas, doubled quotes and a line break inside quotes, and Broken
    /// has four cells for three columns.
    /// </summary>
    const string Table =
        "Key,English,French\n" +
        "Title,Sample,Exemple\n" +
        "Greeting,Good morning,Bonjour\n" +
        "OnlyEnglish,Fallback,\n" +
        "\"Quoted\",\"Red, green and \"\"blue\"\"\",\"Rouge, vert\net bleu\"\n" +
        "Broken,one,two,three\n";

    static HeadlessHost Host(string? saveDir = null)
    {
        var host = new HeadlessHost(new HostOptions { SaveDirectory = saveDir });
        host.Engine.Resources.SetText(LocalizationService.TermsAsset, Table);
        return host;
    }

    [Fact]
    public void MissingTermsAreDetectableAndEmptyCellsFallBackToTheFirstLanguage()
    {
        using var host = Host();
        var loc = LocalizationService.Current;
        Assert.Equal(new[] { "English", "French" }, loc.Languages);
        // An unknown term gives null and not the key, so callers can tell it from a real text.
        Assert.Null(loc.Translate("NoSuchTerm"));
        Assert.False(loc.TryTranslate("NoSuchTerm", out _));
        Assert.True(loc.TryTranslate("Title", out var name));
        Assert.Equal("Sample", name);

        loc.CurrentLanguage = "French";
        Assert.Equal("Bonjour", loc.Translate("Greeting"));
        Assert.Equal("Fallback", loc.Translate("OnlyEnglish"));
        Assert.Equal("Rouge, vert\net bleu", loc.Translate("Quoted"));
        Assert.False(loc.HasTerm("Broken"));
        // Rows are counted with the header as 1, which makes Broken row 6. The line break inside
        // Quoted does not count, or it would be 7.
        Assert.Contains(host.Logs, l => l.Message.Contains("row 6") && l.Message.Contains("malformed"));
    }

    [Fact]
    public void BoundLabelsFollowTheLanguageAndTheChoiceIsStored()
    {
        // A fresh directory name per run keeps a language stored by another run out of this test.
        var dir = Path.Combine(Path.GetTempPath(), "platform-loc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = Host(dir))
            {
                var loc = LocalizationService.Current;
                var label = UiFactory.Label(WindowFramework.Current.MasterCanvas.Transform, "Banner", "");
                var bound = label.GameObject.AddComponent<LocalizedLabel>();
                bound.Term = "Greeting";
                Assert.Equal("Good morning", label.Text);
                int changes = 0;
                loc.LanguageChanged += () => changes++;

                loc.CurrentLanguageIndex = 1;
                // Choosing the current language again raises no event, so the count stays 1.
                loc.CurrentLanguageIndex = 1;
                Assert.Equal(1, changes);
                Assert.Equal("Bonjour", label.Text);

                label.GameObject.SetActive(false);
                loc.CurrentLanguage = "English";
                Assert.Equal("Bonjour", label.Text); // not listening while disabled
                // Enabling the label again fetches the text for the language chosen meanwhile.
                label.GameObject.SetActive(true);
                Assert.Equal("Good morning", label.Text);

                bound.Term = "NoSuchTerm";
                // A label shows the term itself when there is no translation, although Translate
                // returns null.
                Assert.Equal("NoSuchTerm", label.Text);
                loc.CurrentLanguage = "French";
                // Ends the first run before the second host reads the same directory.
                host.Quit();
            }
            using (var again = Host(dir))
                Assert.Equal("French", LocalizationService.Current.CurrentLanguage);
        }
        finally
        {
            // A directory that cannot be deleted must not fail the test, so an IOException is
            // swallowed; other exceptions still surface.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
