using System.Text.Json;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Startup;

public class JsonWithoutReflectionTests
{
    // The published build is trimmed and has no reflection-based serializer; the tests run the same way,
    // so a JSON shape left out of the generated contexts fails here, not in a player's build.
    [Fact]
    public void TheCheckInRulesReadWithTheReflectionSerializerOff()
    {
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        StaticState.ResetAll();
        using var host = new HeadlessHost(new HostOptions());

        var rules = DailySignupData.Parse(Resources.LoadText(DailySignupData.AssetPath));

        Assert.Equal(DailySignupData.DayCount, rules.Rules.Length);
        Assert.All(rules.Rules, r => Assert.True(r is { bonus1: not null, bonus2: not null, bonus3: not null }));
        Assert.Empty(host.Errors);
    }
}
