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
    /// <summary>The save file could not be read; the last good save was used.</summary>
    Backup,
    /// <summary>Neither the save file nor its backup could be read: started empty.</summary>
    Reset,
    /// <summary>The save could not be reached (permissions, a folder in its place): nothing is read or written.</summary>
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
/// ("prefs.json") with an atomic replace and keeps the file it replaces as "prefs.json.bak".
/// A file that does not parse is moved aside and the backup is read instead; a file that cannot be
/// reached at all (permissions) is left alone and the store refuses to write.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";

    enum Kind : byte { String, Int, Float }

    readonly record struct Entry(Kind Kind, string S, int I, float F, IDeferredText? Deferred = null)
    {
        public string Str => Deferred?.Text ?? S;
    }

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string? path;
    // Changes made and changes known to be on disk; equal when there is nothing to write.
    long version, savedVersion;
    readonly object writeGate = new(), fileGate = new();
    Task pendingWrite = Task.CompletedTask;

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

    /// <summary>Why the save cannot be used, in words for the player; null while it can.</summary>
    public string? Problem { get; private set; }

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
    /// the old file kept as the backup, then the temp file renamed into place. Returns whether it was written.</summary>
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
        var file = path!;
        var tmp = file + ".tmp";
        lock (fileGate)
        {
            try
            {
                if (Directory.Exists(file))
                {
                    Refuse($"the save file {file} is a folder");
                    return false;
                }
                var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
                Directory.CreateDirectory(dir);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke();
                // Both renames replace atomically; between them the backup and the temp file hold everything.
                if (File.Exists(file)) File.Move(file, file + BackupSuffix, overwrite: true);
                File.Move(tmp, file, overwrite: true);
                Interlocked.Exchange(ref savedVersion, snapshotVersion);
                return true;
            }
            catch (UnauthorizedAccessException e)
            {
                TryDelete(tmp);
                Refuse($"the save folder {Path.GetDirectoryName(Path.GetFullPath(file))} cannot be written ({e.Message})");
                return false;
            }
            catch (IOException e)
            {
                TryDelete(tmp);
                Log.Error($"Preferences: could not save '{file}': {e.Message}");
                return false;
            }
        }
    }

    void Refuse(string why)
    {
        if (Problem is not null) return;
        Problem = why;
        Log.Error($"Preferences: {why}; nothing is saved.");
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
        var file = path!;
        if (Directory.Exists(file))
        {
            Origin = PreferencesOrigin.Unusable;
            Refuse($"the save file {file} is a folder");
            return;
        }
        var backup = file + BackupSuffix;
        switch (TryRead(file, out var why))
        {
            case ReadResult.Read:
                Origin = PreferencesOrigin.SaveFile;
                return;
            case ReadResult.Unreachable:
                // Not corruption: the file may be fine, so nothing is moved or overwritten.
                Origin = PreferencesOrigin.Unusable;
                Refuse($"the save file {file} cannot be read ({why})");
                return;
            case ReadResult.Missing:
                // A write that stopped between its two renames leaves only the backup.
                if (!File.Exists(backup)) return;
                why = "it is missing";
                break;
            case ReadResult.Broken:
                var aside = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
                try { File.Move(file, aside, overwrite: false); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it aside)"; }
                Log.Error($"Preferences: '{file}' could not be read ({why}); old file kept as {aside}.");
                break;
        }
        switch (TryRead(backup, out var backupWhy))
        {
            case ReadResult.Read:
                Origin = PreferencesOrigin.Backup;
                Log.Warning($"Preferences: loaded the last good save '{backup}' in place of '{file}' ({why}).");
                break;
            case ReadResult.Missing:
                Origin = PreferencesOrigin.Reset;
                Log.Error($"Preferences: no backup '{backup}'; starting empty.");
                break;
            default:
                Origin = PreferencesOrigin.Reset;
                Log.Error($"Preferences: the backup '{backup}' could not be read either ({backupWhy}); starting empty.");
                break;
        }
        // What was loaded is not on disk as prefs.json yet.
        version++;
    }

    enum ReadResult { Read, Missing, Unreachable, Broken }

    ReadResult TryRead(string file, out string why)
    {
        why = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(file);
        }
        catch (FileNotFoundException) { return ReadResult.Missing; }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            why = e.Message;
            return ReadResult.Unreachable;
        }
        entries.Clear();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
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
            return ReadResult.Read;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            entries.Clear();
            why = e.Message;
            return ReadResult.Broken;
        }
    }

    public override string ToString() => new StringBuilder().Append("Preferences(").Append(entries.Count).Append(')').ToString();
}
