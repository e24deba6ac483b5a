/*
 * Fixes the format and the rules of the encrypted save: how SaveData turns a value into text,
 * encrypts it with a key pair chosen by index and stores the cipher bytes as decimal numbers.
 * SaveTestKit supplies a running host with known keys; its Plant stores an encrypted text
 * directly, while RawEntry and Decrypt look beneath SaveData at what was stored. SaveData is
 * static and works on the current run, so each test creates its kit before touching a value.
 * Unreadable data must give the default, and changes reach the disk only through a save.
 */
using System.Globalization;
using System.Text.Json;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

public class SaveStoreTests
{
    // Made with openssl (aes-256-cbc, PKCS#7) from the kit's key pair 1: the stored format, byte for byte.
    [Theory]
    [InlineData("GOLD", "242,42,134,161,202,102,25,11,36,180,101,212,100,10,244,126")]
    [InlineData("TASK_DOUBLE_GOU", "70,144,128,216,50,254,45,236,232,54,205,3,189,87,75,95")]
    public void TheStoredEntryIsTheCipherBytesInDecimalJoinedByTheDelimiter(string key, string expected)
    {
        using var kit = new SaveTestKit();
        if (key == "GOLD") SaveData.GOLD.AddGold(5, false, false); // 20 + 5: the text "25"
        else SaveData.TASK_DOUBLE_GOU.VALUE = true;

        Assert.Equal(expected, kit.RawEntry(key));
    }

    /// <summary>
    /// The joined text is the same cipher as with the comma, only the separator differs, so the
    /// delimiter plays no part in the encryption.
    /// </summary>
    [Fact]
    public void TheDelimiterComesFromTheKeyFile()
    {
        using var kit = new SaveTestKit(SaveTestKit.KeyFile(delimiter: ";"));
        SaveData.GOLD.AddGold(5, false, false);
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, new[] { 4, 8 });

        Assert.Equal("242;42;134;161;202;102;25;11;36;180;101;212;100;10;244;126", kit.RawEntry("GOLD"));
        Assert.Equal(new[] { 4, 8 }, SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST));
    }

    /// <summary>
    /// The first rows plant entries that fail before or during decryption. The later ones encrypt a
    /// text: once with pair 2, though GOLD is read with pair 1, and then with the right pair but
    /// with contents that are no valid amount. 4294967296 is one more than a uint can hold.
    /// </summary>
    public static TheoryData<string, Action<SaveTestKit>> UnreadableGold => new()
    {
        { "empty entry", k => k.Prefs.SetString("GOLD", "") },
        { "not numbers", k => k.Prefs.SetString("GOLD", "abc") },
        { "a piece above 255", k => k.Prefs.SetString("GOLD", "1,2,300") },
        { "an empty piece", k => k.Prefs.SetString("GOLD", "1,,2") },
        { "bytes that do not decrypt", k => k.Prefs.SetString("GOLD", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16") },
        { "a plain number entry", k => k.Prefs.SetInt("GOLD", 500) },
        { "another key index", k => k.Plant("GOLD", "500", 2) },
        { "a text that is no number", k => k.Plant("GOLD", "lots", 1) },
        { "a negative amount", k => k.Plant("GOLD", "-5", 1) },
        { "past the unsigned range", k => k.Plant("GOLD", "4294967296", 1) },
    };

    [Theory]
    [MemberData(nameof(UnreadableGold))]
    public void AnUnreadableEntryReadsAsTheDefault(string why, Action<SaveTestKit> plant)
    {
        using var kit = new SaveTestKit();
        plant(kit);

        // The entry exists, so the 20 below comes from the failed read and not from a missing key.
        Assert.True(SaveData.ContainsData("GOLD"), why);
        Assert.Equal(20u, SaveData.GOLD.GetGold());
        // A damaged entry is expected input and is passed over without logging an error.
        Assert.Empty(kit.Host.Errors);
    }

    /// <summary>
    /// Each row spoils one slot with its proper key index, so decryption works and only parsing can
    /// fail: a fraction, a group separator, a number past int, a word that is no bool, an exponent.
    /// The slots left alone give their defaults as well, so one body serves all rows.
    /// </summary>
    [Theory]
    [InlineData("MISSION_LEVEL", 3, "1.5")]
    [InlineData("MISSION_LEVEL", 3, "1,000")]
    [InlineData("MISSION_LEVEL", 3, "99999999999")]
    [InlineData("AUTO_MERGE_SWITCH", 3, "yes")]
    [InlineData("8919", 9, "12e3")]
    public void AStoredTextOfTheWrongFormReadsAsTheSlotDefault(string key, int index, string text)
    {
        using var kit = new SaveTestKit();
        kit.Plant(key, text, index);

        Assert.Equal(1, SaveData.MISSION_LEVEL.VALUE);
        Assert.False(SaveData.AUTO_MERGE_SWITCH.VALUE);
        Assert.Equal(-1L, SaveData.GetLong(SaveData.IKEY_GOLD_SUM, -1));
    }

    // Changed values are encrypted when the store is written out, not at each change: what reaches the
    // file must still be the last value, and a clear in between must not bring a changed value back.
    [Fact]
    public void TheFileHoldsTheLastOfManyChangesAndAClearIsNotUndoneByAChangeBeforeIt()
    {
        using var kit = new SaveTestKit();
        // Fifty additions of 3 on top of the starting 20 make the 170 expected below; an earlier
        // value in the file would show that a change was lost.
        for (int i = 0; i < 50; i++) SaveData.GOLD.AddGold(3, false, false);
        SaveData.SetLong(SaveData.IKEY_GOLD_SUM, 150);
        kit.Prefs.Save();

        // The file is parsed from disk, apart from the store, so the comparison shows that memory
        // and file hold the same cipher.
        using (var file = JsonDocument.Parse(File.ReadAllBytes(kit.Prefs.FilePath!)))
        {
            var cipher = file.RootElement.GetProperty("GOLD").GetString()!;
            Assert.Equal(cipher, kit.RawEntry("GOLD"));
            Assert.Equal("170", kit.Decrypt("GOLD", 1));
            Assert.Equal("150", kit.Decrypt("8919", 9));
        }

        // This change is still waiting to be encrypted when the clear runs. If it survived the
        // clear, the write that follows would put GOLD back.
        SaveData.GOLD.AddGold(5, false, false);
        Cubewarden.Tutorial.RuntimeConsole.CLEAR_ALL_SAVE_DATA(true); // the console's clear: every entry goes, then a write
        Assert.False(SaveData.ContainsData("GOLD"));
        Assert.Equal(20u, SaveData.GOLD.GetGold());
        using (var file = JsonDocument.Parse(File.ReadAllBytes(kit.Prefs.FilePath!)))
            Assert.False(file.RootElement.TryGetProperty("GOLD", out _));
        Assert.Empty(kit.Host.Errors);
    }

    /// <summary>
    /// The texts must use the plain minus sign and no grouping; otherwise a save written under one
    /// culture could not be read under another.
    /// </summary>
    [Fact]
    public void NumbersAreWrittenAndReadInTheInvariantCulture()
    {
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        // This culture writes negatives with U+2212 and groups digits.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            using var kit = new SaveTestKit();
            SaveData.SetInt(SaveData.IKEY_CHECKIN_NOTIFICATION, -1);
            SaveData.SetLong(SaveData.IKEY_GOLD_SUM, -1234567L);

            Assert.Equal("-1", kit.Decrypt("8923", 3));
            Assert.Equal("-1234567", kit.Decrypt("8919", 9));
            Assert.Equal(-1, SaveData.GetInt(SaveData.IKEY_CHECKIN_NOTIFICATION, 0));
            Assert.Equal(-1234567L, SaveData.GetLong(SaveData.IKEY_GOLD_SUM, 0));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// Key names with the index of the pair that encrypts them. The order counts too, since another
    /// test compares it with the registration order; a new counter has to go in at the same place
    /// in both lists.
    /// </summary>
    public static TheoryData<string, int> Counters()
    {
        var rows = new TheoryData<string, int>
        {
            { "exmonster_kills", 0 }, { "exboss_kills", 1 }, { "exelite_kills", 1 }, { "excount_cube_merges", 2 },
            { "excount_cube_merges_blue", 3 }, { "excount_cube_merges_green", 4 }, { "excount_cube_merges_red", 5 },
            { "excount_cube_merges_yellow", 6 }, { "exwatchad", 1 }, { "excube_upgrades", 3 }, { "exbuycube", 2 },
            { "exclickufo", 3 }, { "exacspd2", 4 }, { "exactam2", 5 }, { "exactspdx2", 2 }, { "exactautomerge", 3 },
            { "exactatkx2", 4 }, { "exactgldx2", 5 },
        };
        return rows;
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void EachCounterIsStoredUnderItsKeyIndex(string key, int index)
    {
        using var kit = new SaveTestKit();
        Assert.Equal(index, SaveData.ENCRYPT_KEYS[key]);

        // Reads the missing counter as 0 and writes it back plus one, so one line covers the
        // fallback and the write.
        SaveData.SetInt(key, SaveData.GetInt(key, 0) + 1);

        Assert.Equal("1", kit.Decrypt(key, index));
        Assert.Equal(1, SaveData.GetInt(key, 0));
    }

    /// <summary>
    /// Assert.Equal on sequences compares order and length, so a counter that is added, removed or
    /// moved fails here.
    /// </summary>
    [Fact]
    public void TheCountersAreTheEighteenRegisteredInOrder()
    {
        var expected = Counters().Select(row => (string)row[0]);
        Assert.Equal(expected, SaveData.ENCRYPT_KEYS.Keys);
    }

    [Fact]
    public void AnUnregisteredCounterLogsAndNeitherReadsNorWrites()
    {
        using var kit = new SaveTestKit();

        // A key without an index has no key pair to use, so the read gives the caller's fallback
        // and the write is dropped.
        Assert.Equal(7, SaveData.GetInt("exnothing", 7));
        SaveData.SetInt("exnothing", 3);

        // One error for the read and one for the write.
        Assert.Equal(new[] { "Failed to get encrypt key: exnothing", "Failed to get encrypt key: exnothing" },
            kit.Host.Errors.Select(e => e.Message));
        Assert.Equal(0, kit.Prefs.Count);
    }

    /// <summary>
    /// Each row holds a numbered key, a write through the setter of its type, and the exact text
    /// expected before encryption. The writes are lambdas because they may run only once the test's
    /// kit exists. The long values go past int, lists are joined by commas, and a null string is
    /// stored as the empty text.
    /// </summary>
    public static TheoryData<int, Action, string> Numbered => new()
    {
        { SaveData.IKEY_DAILYTASK_START_DATE, () => SaveData.SetLong(SaveData.IKEY_DAILYTASK_START_DATE, 5_000_000_000L), "5000000000" },
        { SaveData.IKEY_MONSTER_KILL_DAILY, () => SaveData.SetLong(SaveData.IKEY_MONSTER_KILL_DAILY, 12), "12" },
        { SaveData.IKEY_CURR_TASK_LIST, () => SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, new[] { 3, 11, -2 }), "3,11,-2" },
        { SaveData.IKEY_CURR_TASK_STATE, () => SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, new[] { 0, 1, 3 }), "0,1,3" },
        { SaveData.IKEY_GOLD_SUM, () => SaveData.SetLong(SaveData.IKEY_GOLD_SUM, long.MaxValue), "9223372036854775807" },
        { SaveData.IKEY_GEM_SUM, () => SaveData.SetLong(SaveData.IKEY_GEM_SUM, 100), "100" },
        { SaveData.IKEY_TASK_TUTORIAL, () => SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1), "1" },
        { SaveData.IKEY_SIGNUP_STATE, () => SaveData.SetString(SaveData.IKEY_SIGNUP_STATE, "{\"inited\":true}"), "{\"inited\":true}" },
        { SaveData.IKEY_CHECKIN_NOTIFICATION, () => SaveData.SetInt(SaveData.IKEY_CHECKIN_NOTIFICATION, -1), "-1" },
        { SaveData.IKEY_SAVE_VERSION, () => SaveData.SetString(SaveData.IKEY_SAVE_VERSION, null), "" },
        { SaveData.IKEY_CHECKIN_TUTOR, () => SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1), "1" },
    };

    [Theory]
    [MemberData(nameof(Numbered))]
    public void ANumberedKeyIsStoredUnderItsNumberWithTheNumberModTenAsIndex(int ikey, Action write, string text)
    {
        using var kit = new SaveTestKit();
        Assert.False(SaveData.ContainsData(ikey));

        write();

        Assert.True(SaveData.ContainsData(ikey));
        // The number itself, as invariant text, is the entry's name, and its last digit picks the
        // pair: 8919 is stored as \"8919\" with pair 9.
        Assert.Equal(text, kit.Decrypt(ikey.ToString(CultureInfo.InvariantCulture), ikey % 10));
    }

    [Fact]
    public void NumberedReadsOfMissingOrEmptyEntriesGiveTheirFallbacks()
    {
        using var kit = new SaveTestKit();

        // Unusual fallbacks such as -4 show that the caller's value comes back and not a built-in
        // zero.
        Assert.Equal(-4, SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, -4));
        Assert.Equal(-4L, SaveData.GetLong(SaveData.IKEY_GOLD_SUM, -4));
        Assert.Equal("", SaveData.GetString(SaveData.IKEY_SIGNUP_STATE));
        Assert.Empty(SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST));

        // An empty list is stored as the empty text, which is no number: it reads as the fallback.
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, Array.Empty<int>());
        Assert.Equal(new[] { 9 }, SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST, new[] { 9 }));

        // Every read hands out its own list: filling one cannot change the next fallback.
        SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE).Add(5);
        Assert.Empty(SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE));
    }

    [Fact]
    public void ValuesReachTheDiskOnlyWhenFlushedAndReadBackInTheNextRun()
    {
        using var first = new SaveTestKit();
        SaveData.GOLD.AddGold(100, false, false);
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, new[] { 1, 2, 3 });
        var file = Path.Combine(first.Host.SaveDirectory, Preferences.FileName);
        // Setting values only changes memory; no file may exist before the explicit flush.
        Assert.False(File.Exists(file));

        SaveData.SAVE_ALL_TO_STORE();

        // A second run on the same folder has its own store and replaces the first as the current
        // one, so the values below can only come from the file.
        using var second = new SaveTestKit(options: new HostOptions { SaveDirectory = first.Host.SaveDirectory });
        Assert.Equal(120u, SaveData.GOLD.GetGold());
        Assert.Equal(new[] { 1, 2, 3 }, SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST));
    }

    [Fact]
    public void TheVersionRecordNotesThePreviousRunsVersion()
    {
        using var kit = new SaveTestKit();
        // The version has to be set before InitVersion, which records the application version it
        // finds at that moment.
        kit.Host.Engine.App.Version = "1.2.0";

        // With nothing recorded yet, the previous version is the empty text and the current one is
        // stored at once.
        SaveData.InitVersion();
        Assert.Equal(("", "1.2.0"), (SaveData.GetPrevVersion(), SaveData.GetCurrVersion()));
        Assert.Equal("1.2.0", kit.Decrypt("8924", 4));

        // Each call stands for one start. The second finds 1.2.0 recorded and reports it as both
        // versions; the third runs after the version changed and reports 1.2.0 as previous.
        SaveData.InitVersion();
        kit.Host.Engine.App.Version = "1.3.0";
        SaveData.InitVersion();

        Assert.Equal(new[] { "Save Version: p= c=1.2.0", "Save Version: p=1.2.0 c=1.2.0", "Save Version: p=1.2.0 c=1.3.0" },
            kit.Host.LogLines.Where(l => l.StartsWith("Save Version")));
        Assert.Equal("1.3.0", kit.Decrypt("8924", 4));
    }

    /// <summary>
    /// Each row is a key file that must be rejected as a whole; null stands for a missing one. A
    /// digit cannot separate decimal numbers, since the joined text could no longer be split.
    /// Spoiling pair 0 or 4 is enough to stop GOLD, which uses pair 1, from being stored.
    /// </summary>
    public static TheoryData<string, string?> BadKeyFiles => new()
    {
        { "missing", null },
        { "not JSON", "{ pairs" },
        { "nine pairs", SaveTestKit.KeyFile(pairs: 9) },
        { "a digit as delimiter", SaveTestKit.KeyFile(delimiter: "7") },
        { "a minus sign as delimiter", SaveTestKit.KeyFile(delimiter: "-") },
        { "a short key", SaveTestKit.KeyFile().Replace(Convert.ToBase64String(SaveTestKit.Key(4)), Convert.ToBase64String(new byte[16])) },
        { "a key that is not base64", SaveTestKit.KeyFile().Replace(Convert.ToBase64String(SaveTestKit.Key(0)), "not*base64") },
    };

    [Theory]
    [MemberData(nameof(BadKeyFiles))]
    public void WithoutAUsableKeyFileReadsGiveDefaultsAndNothingIsStored(string why, string? keyFile)
    {
        using var kit = new SaveTestKit();
        // The file is swapped after the host has started but before SaveData is used. That works
        // because the keys are loaded at first use; a read or write before this line would have
        // loaded the good ones.
        kit.Host.Engine.Resources.SetText("keys", keyFile);

        SaveData.GOLD.AddGold(5, false, false);
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, new[] { 1 });

        // The added 5 is not kept even in memory: without keys the slot still reads its default.
        Assert.Equal(20u, SaveData.GOLD.GetGold());
        Assert.Equal(1, SaveData.MISSION_LEVEL.VALUE);
        Assert.True(kit.Prefs.Count == 0, why);
        // Several reads and writes have failed by now, yet the problem is reported once and not at
        // each access.
        var error = Assert.Single(kit.Host.Errors);
        Assert.StartsWith("Save keys: 'keys' cannot be used", error.Message);
        // The log must name the file but not repeat key material from it.
        Assert.DoesNotContain(Convert.ToBase64String(SaveTestKit.Key(1)), error.Message);
    }

    [Fact]
    public void TheShippedKeyFileHoldsTenDistinctAes256Pairs()
    {
        using var game = new TestGame(); // the real content folder next to the tests
        var json = game.Engine.Resources.LoadText("keys");
        Assert.NotNull(json);

        using var doc = JsonDocument.Parse(json!);
        Assert.Equal(",", doc.RootElement.GetProperty("delimiter").GetString());
        var pairs = doc.RootElement.GetProperty("pairs").EnumerateArray().ToArray();
        // Numbered keys choose their pair by the number modulo ten, so indices 0 to 9 must all
        // exist.
        Assert.Equal(10, pairs.Length);
        var keys = pairs.Select(p => Convert.FromBase64String(p.GetProperty("key").GetString()!)).ToArray();
        var ivs = pairs.Select(p => Convert.FromBase64String(p.GetProperty("iv").GetString()!)).ToArray();
        // AES-256 needs keys of 32 bytes, and the initialisation vector is one block of 16 bytes.
        Assert.All(keys, k => Assert.Equal(32, k.Length));
        Assert.All(ivs, v => Assert.Equal(16, v.Length));
        // Arrays compare by reference, so Distinct would find equal keys different; as hex text
        // they compare by content.
        Assert.Equal(10, keys.Select(Convert.ToHexString).Distinct().Count());

        // A round trip through the store shows that SaveData accepts the shipped keys too: 20 + 1
        // gives 21 and no error is logged.
        SaveData.GOLD.AddGold(1, false, false);
        Assert.Equal(21u, SaveData.GOLD.GetGold());
        Assert.Empty(game.Host.Errors);
    }
}
