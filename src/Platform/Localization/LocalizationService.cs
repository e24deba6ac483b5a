using System.Text;

namespace Cubewarden.Platform;

/// <summary>
/// The terms table: one row per term, one column per language (the first language is the
/// fallback for empty cells), read from the text asset "terms/terms" on first use. The current
/// language is stored in the preferences. <see cref="Translate"/> answers null for a missing
/// term, so callers can tell a missing term from an empty text.
/// </summary>
public sealed class LocalizationService
{
    public const string TermsAsset = "terms/terms";
    public const string LanguageKey = "ui-language";
    /// <summary>The term whose cell in each column is that language's name in itself.</summary>
    public const string OwnNameTerm = "LanguageOwnName";

    readonly Engine engine;
    readonly List<string> languages = new();
    readonly Dictionary<string, string[]> terms = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    bool loaded;
    int current;

    public LocalizationService(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
    }

    public static LocalizationService? Of(Engine engine) => engine.GetService<LocalizationService>();
    public static LocalizationService Current => Engine.Current.GetService<LocalizationService>() ?? throw new InvalidOperationException("No localisation service.");

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    public IReadOnlyList<string> Languages { get { EnsureLoaded(); return languages; } }

    /// <summary>Each language named in itself ("Français"), as a player picks it; the column's header where that cell is empty.</summary>
    public IReadOnlyList<string> OwnNames
    {
        get
        {
            EnsureLoaded();
            terms.TryGetValue(OwnNameTerm, out var row);
            var names = new string[languages.Count];
            for (int i = 0; i < names.Length; i++)
                names[i] = row is not null && i < row.Length && row[i].Length > 0 ? row[i] : languages[i];
            return names;
        }
    }

    public string CurrentLanguage
    {
        get { EnsureLoaded(); return languages.Count > 0 ? languages[current] : ""; }
        set
        {
            EnsureLoaded();
            int i = languages.IndexOf(value);
            if (i < 0) { Log.Warning($"Localisation: no language '{value}'."); return; }
            CurrentLanguageIndex = i;
        }
    }

    public int CurrentLanguageIndex
    {
        get { EnsureLoaded(); return current; }
        set
        {
            EnsureLoaded();
            if (value < 0 || value >= languages.Count || value == current) return;
            current = value;
            engine.Prefs.SetString(LanguageKey, languages[current]);
            RaiseChanged();
        }
    }

    void RaiseChanged()
    {
        if (LanguageChanged is null) return;
        foreach (var d in LanguageChanged.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Error($"Language change listener failed: {e}"); }
        }
    }

    public bool HasTerm(string term) { EnsureLoaded(); return terms.ContainsKey(term); }

    /// <summary>The term in the current language (the first language when that cell is empty); null when the term is missing.</summary>
    public string? Translate(string term)
    {
        EnsureLoaded();
        if (term is null || !terms.TryGetValue(term, out var row))
        {
            if (term is not null && reportedMissing.Add(term)) Log.Warning($"Localisation: missing term '{term}'.");
            return null;
        }
        var text = current < row.Length ? row[current] : "";
        if (text.Length == 0 && row.Length > 0) text = row[0];
        return FixRightToLeft(text);
    }

    public bool TryTranslate(string term, out string text)
    {
        text = Translate(term) ?? "";
        return HasTerm(term);
    }

    /// <summary>Right-to-left shaping; the shipped languages read left to right, so the text is kept.</summary>
    public static string FixRightToLeft(string text) => text;

    /// <summary>Replaces the table with CSV text (header "Key,&lt;language&gt;,..."); the stored language is kept when it exists.</summary>
    public void Load(string csv)
    {
        loaded = true;
        languages.Clear();
        terms.Clear();
        reportedMissing.Clear();
        var rows = Csv.Parse(csv);
        if (rows.Count == 0 || rows[0].Count < 2)
        {
            Log.Error("Localisation: the terms table has no header with languages.");
            return;
        }
        for (int c = 1; c < rows[0].Count; c++) languages.Add(rows[0][c].Trim());
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 1 && row[0].Length == 0) continue;
            var key = row[0].Trim();
            if (key.Length == 0 || row.Count != languages.Count + 1)
            {
                Log.Warning($"Localisation: row {r + 1} of the terms table is malformed and skipped.");
                continue;
            }
            if (!terms.TryAdd(key, row.GetRange(1, languages.Count).ToArray()))
                Log.Warning($"Localisation: term '{key}' appears twice; the first row is kept.");
        }
        int stored = languages.IndexOf(engine.Prefs.GetString(LanguageKey, ""));
        current = stored >= 0 ? stored : 0;
    }

    /// <summary>Reads the terms asset again and tells the labels.</summary>
    public void Reload()
    {
        loaded = false;
        EnsureLoaded();
        RaiseChanged();
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var text = engine.Resources.LoadText(TermsAsset);
        if (text is null) { Log.Error($"Localisation: no terms table at '{TermsAsset}'."); return; }
        Load(text);
    }
}

/// <summary>A text label bound to a term: set when enabled and again whenever the language changes. A missing term shows the term itself.</summary>
public sealed class LocalizedLabel : Component
{
    string term = "";
    LocalizationService? service;

    public string Term
    {
        get => term;
        set { term = value ?? ""; if (IsActiveAndEnabled) Apply(); }
    }

    public TextLabel? Label { get; set; }

    protected override void OnEnable()
    {
        service = LocalizationService.Of(GameObject.Engine);
        if (service is not null) service.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (service is not null) service.LanguageChanged -= Apply;
        service = null;
    }

    void Apply()
    {
        var label = Label ??= GetComponent<TextLabel>();
        if (label is null || service is null || term.Length == 0) return;
        label.Text = service.Translate(term) ?? term;
    }
}

/// <summary>One record of CSV text: its cells, the line it starts on (from 1) and whether it holds only white space.</summary>
public readonly record struct CsvRecord(int Line, string[] Cells, bool Blank);

/// <summary>
/// Comma-separated tables: quoted cells may hold commas, doubled quotes and line breaks. A quote
/// opens a quoted cell only at the start of a cell; inside a plain cell it is kept as text.
/// </summary>
public static class Csv
{
    /// <summary>The records as lists of cells, blank lines included (the terms table skips them itself).</summary>
    public static List<List<string>> Parse(string text)
    {
        var records = Split(text, out _);
        var rows = new List<List<string>>(records.Count);
        foreach (var record in records) rows.Add(new List<string>(record.Cells));
        return rows;
    }

    /// <summary>
    /// Splits text into records, each with the line it starts on (a quoted line break counts).
    /// <paramref name="unclosedLine"/> is the line of a record whose quoted cell runs to the end of
    /// the text (that record comes last, cut off there), else 0. A trailing line break adds no record.
    /// </summary>
    public static List<CsvRecord> Split(string text, out int unclosedLine)
    {
        var records = new List<CsvRecord>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1, recordLine = 1;
        bool quoted = false, cellWasQuoted = false, recordHasContent = false, recordHasText = false;
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;

        void EndCell()
        {
            cells.Add(cell.ToString());
            cell.Clear();
            cellWasQuoted = false;
        }

        void EndRecord()
        {
            EndCell();
            records.Add(new CsvRecord(recordLine, cells.ToArray(), !recordHasContent));
            cells.Clear();
            recordHasContent = false;
            recordHasText = false;
        }

        for (; i < text.Length; i++)
        {
            char c = text[i];
            recordHasText = true;
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                    else quoted = false;
                }
                else
                {
                    if (c == '\n') line++;
                    cell.Append(c);
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    if (cell.Length == 0 && !cellWasQuoted) { quoted = true; cellWasQuoted = true; recordHasContent = true; }
                    else cell.Append(c);
                    break;
                case ',':
                    recordHasContent = true;
                    EndCell();
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRecord();
                    line++;
                    recordLine = line;
                    break;
                default:
                    if (!char.IsWhiteSpace(c)) recordHasContent = true;
                    cell.Append(c);
                    break;
            }
        }
        unclosedLine = quoted ? recordLine : 0;
        if (recordHasText) EndRecord();
        return records;
    }
}
