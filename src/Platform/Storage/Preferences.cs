using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cubewarden.Platform;

/// <summary>Where the store's entries came from when it was opened.</summary>
public enum PreferencesOrigin
{
    /// <summary>No save file: a fresh start.</summary>
    Fresh,
    /// <summary>The save file.</summary>
    SaveFile,
    /// <summary>A complete save newer than the save file, left by a write that did not finish.</summary>
    TempFile,
    /// <summary>The save file could not be read; the last good save was used.</summary>
    Backup,
    /// <summary>Neither the save file nor its backup could be read: started empty.</summary>
    Reset,
    /// <summary>The save could not be reached (permissions, a folder or a named pipe in its place): nothing is read or written.</summary>
    Unusable,
}

/// <summary>A stored text made only when it is read or written out: a layer that keeps its values in its own
/// form changes them as often as it likes without making the text each time (the encrypted save does).</summary>
public interface IDeferredText
{
    string Text { get; }
}

/// <summary>
/// The key-value preference store. Values live in memory; <see cref="Save"/> writes one JSON file
/// ("prefs.json") in one step: the new file is written beside it and renamed over it, after the old
/// one got a second name, "prefs.json.bak" (the last good save), so a save file is always there.
/// At opening, a complete temp file newer than the save is the newest save; a file that does not
/// parse (or is far too large) is kept aside and the next one is read; a file that cannot be
/// reached at all (permissions, not a plain file) is left alone and the store refuses to write.
/// A write that fails is tried again at the next save; <see cref="SaveFailure"/> says why meanwhile.
/// A save file that is a link is followed: the file it points to is the one written.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Far larger than any save the game writes (tens of kilobytes): such a file is refused, not read.</summary>
    public const long MaxFileBytes = 4L << 20;

    enum Kind : byte { String, Int, Float }

    readonly record struct Entry(Kind Kind, string S, int I, float F, IDeferredText? Deferred = null)
    {
        public string Str => Deferred?.Text ?? S;
    }

    Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string? path;
    // Changes made and changes known to be on disk; equal when there is nothing to write.
    long version, savedVersion;
    readonly object writeGate = new(), fileGate = new();
    Task pendingWrite = Task.CompletedTask;
    // The state of the writes, set under fileGate and read by the game's thread.
    volatile string? saveFailure;
    volatile bool diskFull;
    int failedWrites;
    string? backupProblem;
    string? linkedTo;

    /// <summary>Test hook: runs after the temp file is written and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    public Preferences(string? filePath)
    {
        path = filePath;
        if (path is not null) Load();
    }

    public string? FilePath => path;
    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    public PreferencesOrigin Origin { get; private set; } = PreferencesOrigin.Fresh;

    /// <summary>Why the save cannot be used at all, in words for the player; null while it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>Why the last write failed (it is tried again at the next save); null once a write succeeds.</summary>
    public string? SaveFailure => saveFailure;

    /// <summary>The last write failed because the disk is full.</summary>
    public bool DiskFull => diskFull;

    /// <summary>Something changed since the last write that reached the disk (or is on its way).</summary>
    public bool HasUnsavedChanges => Interlocked.Read(ref version) != Interlocked.Read(ref savedVersion);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) version++;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        version++;
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? "", 0, 0));
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, "", value, 0));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, "", 0, value));

    void Set(string key, Entry entry)
    {
        // Rewriting the same value is common (every frame, for some callers) and changes nothing on disk.
        if (entries.TryGetValue(key, out var old) && old == entry) return;
        entries[key] = entry;
        version++;
    }

    /// <summary>Stores a text made when it is first needed; <paramref name="changed"/> says whether the text
    /// differs from the one it gave before, when the same source is already stored under the key.</summary>
    public void SetDeferred(string key, IDeferredText text, bool changed)
    {
        if (entries.TryGetValue(key, out var old) && ReferenceEquals(old.Deferred, text))
        {
            if (changed) version++;
            return;
        }
        entries[key] = new Entry(Kind.String, "", 0, 0, text);
        version++;
    }

    /// <summary>The deferred source stored under the key, if that entry is one (its text is not made).</summary>
    public IDeferredText? GetDeferred(string key) => entries.TryGetValue(key, out var e) ? e.Deferred : null;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Str : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    /// <summary>Writes every entry now and waits for it: temp file in the same folder, flushed to disk,
    /// the old file linked as the backup, then the temp file renamed over it. Returns whether it was written.</summary>
    public bool Save()
    {
        if (path is null || Problem is not null) return false;
        var bytes = Serialize();
        long v = version;
        WaitForWrites();
        return Write(bytes, v);
    }

    /// <summary>As <see cref="Save"/>, but only the snapshot is taken on the caller's thread; the file
    /// is written on a pool thread, one write after another.</summary>
    public void SaveInBackground()
    {
        if (path is null || Problem is not null) return;
        var bytes = Serialize();
        long v = version;
        lock (writeGate) pendingWrite = pendingWrite.ContinueWith(_ => WriteOrLog(bytes, v), TaskScheduler.Default);
    }

    /// <summary>Blocks until every write started in the background has finished.</summary>
    public void WaitForWrites()
    {
        Task p;
        lock (writeGate) p = pendingWrite;
        p.Wait();
    }

    // A background write never throws into the next caller's wait: whatever goes wrong is logged.
    void WriteOrLog(byte[] bytes, long snapshotVersion)
    {
        try { Write(bytes, snapshotVersion); }
        catch (Exception e) { Log.Error($"Preferences: could not save '{path}': {e}"); }
    }

    bool Write(byte[] bytes, long snapshotVersion)
    {
        lock (fileGate)
        {
            var file = Target();
            var tmp = file + TempSuffix;
            bool madeTmp = false;
            try
            {
                if (Directory.Exists(file)) throw new IOException($"the save file {file} is a folder");
                // Opening a named pipe for writing would wait for a reader that never comes.
                if (Directory.Exists(tmp) || FileChecks.IsSpecial(tmp)) throw new IOException($"{tmp} is not a plain file");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                madeTmp = true;
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke();
                Replace(tmp, file);
                Interlocked.Exchange(ref savedVersion, snapshotVersion);
                Succeeded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temp file that is a folder is not ours to remove.
                if (madeTmp && File.Exists(tmp)) TryDelete(tmp);
                Failed(file, e);
                return false;
            }
        }
    }

    /// <summary>The complete temp file takes the save file's place in one rename; the old save
    /// first gets its second name as the backup, so at no moment is there no save file.</summary>
    void Replace(string tmp, string file)
    {
        if (File.Exists(file)) KeepAsBackup(file);
        File.Move(tmp, file, overwrite: true);
    }

    /// <summary>A hard link where the file system has them, else a copy. A backup that cannot be
    /// made does not stop the save: the save file matters more than its previous version.</summary>
    void KeepAsBackup(string file)
    {
        var backup = file + BackupSuffix;
        try
        {
            if (Directory.Exists(backup) || FileChecks.IsSpecial(backup)) throw new IOException($"{backup} is not a plain file");
            File.Delete(backup);
            if (!FileChecks.TryHardLink(file, backup)) File.Copy(file, backup, overwrite: true);
            backupProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (backupProblem != e.Message) Log.Warning($"Preferences: the backup '{backup}' cannot be made ({e.Message}); the save is written without it.");
            backupProblem = e.Message;
        }
    }

    void Failed(string file, Exception e)
    {
        bool full = FileChecks.IsDiskFull(e);
        var why = full ? "the disk is full" : e.Message;
        failedWrites++;
        // Once per cause: a write that keeps failing is tried every few seconds.
        if (why != saveFailure) Log.Error($"Preferences: could not save '{file}' ({why}); the next save tries again.");
        diskFull = full;
        saveFailure = why;
    }

    void Succeeded()
    {
        if (saveFailure is null) return;
        Log.Warning($"Preferences: saved again after {failedWrites} failed writes.");
        failedWrites = 0;
        diskFull = false;
        saveFailure = null;
    }

    /// <summary>The file the save is written to: the save file, or the file it links to.</summary>
    string Target()
    {
        var file = path!;
        try
        {
            if (new FileInfo(file).LinkTarget is null) return Path.GetFullPath(file);
            var target = File.ResolveLinkTarget(file, returnFinalTarget: true)?.FullName ?? file;
            if (target != linkedTo)
            {
                linkedTo = target;
                Log.Info($"Preferences: '{file}' is a link; the save is written to '{target}'.");
            }
            return target;
        }
        catch (IOException)
        {
            // A loop of links: not a save; the write reports what goes wrong.
            return Path.GetFullPath(file);
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Reused by every snapshot (main thread only); each snapshot copies out one array of the exact size.
    readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(16 * 1024);
    Utf8JsonWriter? json;

    byte[] Serialize()
    {
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else json.Reset(buffer);
        var w = json;
        w.WriteStartObject();
        foreach (var (key, e) in entries)
        {
            switch (e.Kind)
            {
                case Kind.String: w.WriteString(key, e.Str); break;
                case Kind.Int: w.WriteNumber(key, e.I); break;
                case Kind.Float:
                    // Floats always carry a decimal point or exponent, so they read back as floats.
                    var text = e.F.ToString("R", CultureInfo.InvariantCulture);
                    if (float.IsNaN(e.F) || float.IsInfinity(e.F)) text = "0.0";
                    else if (!text.Contains('.') && !text.Contains('E')) text += ".0";
                    w.WritePropertyName(key);
                    w.WriteRawValue(text);
                    break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    void Load()
    {
        var file = Target();
        if (Directory.Exists(file))
        {
            Unusable($"the save file {file} is a folder");
            return;
        }
        // Opening a named pipe waits for a writer that never comes; a device never ends.
        if (FileChecks.IsSpecial(file))
        {
            Unusable($"the save file {file} is not a plain file (a named pipe or a device)");
            return;
        }
        var backup = file + BackupSuffix;
        var tmp = file + TempSuffix;
        var main = TryRead(file, out var mainEntries, out var why);
        if (main == ReadResult.Unreachable)
        {
            // Not corruption: the file may be fine, so nothing is moved or overwritten.
            Unusable($"the save file {file} cannot be read ({why})");
            return;
        }
        if (NewerTemp(tmp, file, backup, out var tmpEntries))
        {
            if (main == ReadResult.Broken && !SetAside(file, why)) return;
            entries = tmpEntries;
            Origin = PreferencesOrigin.TempFile;
            Log.Warning($"Preferences: loaded '{tmp}', a complete save newer than '{file}' that a write left behind.");
            // It takes the save file's place now: the next write begins by overwriting the temp file.
            try { Replace(tmp, file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { version++; }
            return;
        }
        if (main == ReadResult.Read)
        {
            entries = mainEntries!;
            Origin = PreferencesOrigin.SaveFile;
            return;
        }
        if (main == ReadResult.Missing)
        {
            if (!File.Exists(backup)) return;
            why = "it is missing";
        }
        var fallback = TryRead(backup, out var backupEntries, out var backupWhy);
        if (fallback == ReadResult.Unreachable)
        {
            Unusable($"the save file {file} cannot be read ({why}) and its backup cannot be reached ({backupWhy})");
            return;
        }
        if (main == ReadResult.Broken && !SetAside(file, why)) return;
        switch (fallback)
        {
            case ReadResult.Read:
                entries = backupEntries!;
                Origin = PreferencesOrigin.Backup;
                Log.Warning($"Preferences: loaded the last good save '{backup}' in place of '{file}' ({why}).");
                break;
            case ReadResult.Missing:
                Origin = PreferencesOrigin.Reset;
                Log.Error($"Preferences: no backup '{backup}'; starting empty.");
                break;
            default:
                // The next write would make a new backup over it: a file that may be mended by hand is kept.
                if (!SetAside(backup, backupWhy)) return;
                Origin = PreferencesOrigin.Reset;
                Log.Error($"Preferences: the backup '{backup}' could not be read either ({backupWhy}); starting empty.");
                break;
        }
        // What was loaded is not on disk as prefs.json yet.
        version++;
    }

    void Unusable(string why)
    {
        Origin = PreferencesOrigin.Unusable;
        Problem = why;
        Log.Error($"Preferences: {why}; nothing is saved.");
    }

    /// <summary>A complete temp file written after the save file (or, without one, after the backup):
    /// the newest save there is, from a write stopped before its rename.</summary>
    bool NewerTemp(string tmp, string file, string backup, out Dictionary<string, Entry> read)
    {
        read = null!;
        if (!File.Exists(tmp)) return false;
        var other = File.Exists(file) ? file : File.Exists(backup) ? backup : null;
        try
        {
            if (other is not null && File.GetLastWriteTimeUtc(tmp) <= File.GetLastWriteTimeUtc(other)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (TryRead(tmp, out var entries, out _) != ReadResult.Read) return false;
        read = entries!;
        return true;
    }

    /// <summary>Moves a file that cannot be read out of the way, under a name of its own; where it
    /// cannot be moved, the save is refused rather than written over it.</summary>
    bool SetAside(string file, string why)
    {
        var stamp = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unusable($"the save file {file} could not be read ({why}) and cannot be moved aside ({e.Message})");
            return false;
        }
        Log.Error($"Preferences: '{file}' could not be read ({why}); old file kept as {aside}.");
        return true;
    }

    enum ReadResult { Read, Missing, Unreachable, Broken }

    static ReadResult TryRead(string file, out Dictionary<string, Entry>? read, out string why)
    {
        read = null;
        why = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return ReadResult.Missing;
            if (FileChecks.IsSpecial(file))
            {
                why = "it is not a plain file";
                return ReadResult.Unreachable;
            }
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (fs.Length > MaxFileBytes)
            {
                why = $"it is {fs.Length >> 20} MB, far larger than any save of this game";
                return ReadResult.Broken;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (FileNotFoundException) { return ReadResult.Missing; }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            why = e.Message;
            return ReadResult.Unreachable;
        }
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            // Editors on some systems begin a UTF-8 file with a byte-order mark.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: entries[p.Name] = new Entry(Kind.String, p.Value.GetString() ?? "", 0, 0); break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        if (raw.Contains('.') || raw.Contains('e') || raw.Contains('E'))
                            entries[p.Name] = new Entry(Kind.Float, "", 0, p.Value.GetSingle());
                        else if (p.Value.TryGetInt32(out var i))
                            entries[p.Name] = new Entry(Kind.Int, "", i, 0);
                        break;
                    default:
                        Log.Warning($"Preferences: entry '{p.Name}' has an unsupported value and is skipped.");
                        break;
                }
            }
            read = entries;
            return ReadResult.Read;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            why = e.Message;
            return ReadResult.Broken;
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public override string ToString() => new StringBuilder().Append("Preferences(").Append(entries.Count).Append(')').ToString();
}
