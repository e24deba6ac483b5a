using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Storage;

public class PreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "cw-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("#!%^&*(@")]
    [InlineData("key with \"quotes\" and \\ slash")]
    [InlineData("金币数量")]
    public void OddKeysAndValuesRoundTrip(string key)
    {
        var p = new Preferences(FilePath);
        p.SetString(key, "值 " + key);
        p.SetInt(key + "i", -7);
        p.SetFloat(key + "f", 3f);
        p.Save();
        var q = new Preferences(FilePath);
        Assert.Equal("值 " + key, q.GetString(key));
        Assert.Equal(-7, q.GetInt(key + "i"));
        Assert.Equal(3f, q.GetFloat(key + "f"));
        Assert.Equal(0, q.GetInt(key + "f")); // a float entry is not an int
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFile()
    {
        var p = new Preferences(FilePath);
        p.SetInt("gold", 10);
        p.Save();
        p.SetInt("gold", 99);
        p.BeforeReplace = () => throw new IOException("power cut");
        p.Save(); // logs, keeps the old file
        Assert.Equal(10, new Preferences(FilePath).GetInt("gold"));
    }

    [Fact]
    public void CorruptFileStartsEmptyAndIsKeptAside()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{ not json");
        var p = new Preferences(FilePath);
        Assert.Equal(0, p.Count);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(host.Errors, e => e.Message.Contains("could not be read"));
    }
}
