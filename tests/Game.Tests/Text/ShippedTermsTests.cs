/*
 * Loads the shipped terms.csv into the running game's LocalizationService, then checks the
 * language order, the translated app name and that nothing but Info lines was logged.
 */
using Cubewarden.Content;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Text;

public class ShippedTermsTests
{
    [Fact]
    public void ShippedTermsTableHasEnglishFirstAndTheProductNameAsTheAppName()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "terms", "terms.csv");
        // Created first, because the current service is fetched right after it.
        using var game = new TestGame();
        var loc = LocalizationService.Current;
        loc.Load(File.ReadAllText(path));
        Assert.Equal("English", loc.Languages[0]);
        Assert.True(loc.Languages.Count >= 2);
        Assert.Equal(GameFacts.ProductName, loc.Translate("AppName"));
        Assert.DoesNotContain(game.Host.Logs, l => l.Level != LogLevel.Info);
    }
}
