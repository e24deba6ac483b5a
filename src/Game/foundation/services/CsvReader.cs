using System.Globalization;

namespace Cubewarden.Foundation;

/// <summary>One data row of a table: its cells and the row number a spreadsheet shows (the header is row 1).</summary>
public sealed class CsvRow
{
    readonly CsvTable table;
    readonly string[] cells;

    internal CsvRow(CsvTable table, int row, string[] cells)
    {
        this.table = table;
        Row = row;
        this.cells = cells;
    }

    public int Row { get; }

    /// <summary>Set by the typed getters when a cell did not parse; the row should then be skipped.</summary>
    public bool Failed { get; private set; }

    /// <summary>The trimmed cell of a column, "" when the table has no such column.</summary>
    public string Cell(string column)
    {
        int i = table.ColumnIndex(column);
        return i < 0 ? "" : cells[i].Trim();
    }

    public int Int(string column, int fallback = 0)
    {
        var s = Cell(column);
        if (s.Length == 0) return fallback;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        return Fail(column, s, "a whole number", fallback);
    }

    public uint UInt(string column, uint fallback = 0)
    {
        var s = Cell(column);
        if (s.Length == 0) return fallback;
        if (uint.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        return Fail(column, s, "a whole number from 0", fallback);
    }

    public bool Bool(string column, bool fallback = false)
    {
        var s = Cell(column);
        if (s.Length == 0) return fallback;
        if (bool.TryParse(s, out var v)) return v;
        if (s == "1") return true;
        if (s == "0") return false;
        return Fail(column, s, "true or false", fallback);
    }

    /// <summary>A list of whole numbers separated by ';' (an empty cell is an empty list).</summary>
    public int[] IntList(string column)
    {
        var s = Cell(column);
        if (s.Length == 0) return Array.Empty<int>();
        var parts = s.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
                return Fail(column, s, "whole numbers separated by ';'", Array.Empty<int>());
        }
        return result;
    }

    /// <summary>An enumeration value by name or number; only defined values are accepted.</summary>
    public T Enum<T>(string column, T fallback) where T : struct, Enum
    {
        var s = Cell(column);
        if (System.Enum.TryParse<T>(s, ignoreCase: true, out var v) && System.Enum.IsDefined(v)) return v;
        return Fail(column, s, "one of " + string.Join(", ", System.Enum.GetNames<T>()), fallback);
    }

    /// <summary>Logs a rule the row breaks (beyond a single cell) and marks it failed.</summary>
    public void Reject(string reason)
    {
        Failed = true;
        table.Error(Row, reason);
    }

    TV Fail<TV>(string column, string text, string expected, TV fallback)
    {
        Reject($"'{column}' must be {expected}, found '{text}'");
        return fallback;
    }
}

/// <summary>
/// A comma-separated table read from text: first row the column names, one record a row.
/// Quoted cells may hold commas, quotes ("") and line breaks. Blank lines are ignored.
/// Problems are logged with the file name and row; nothing here throws on bad input.
/// </summary>
public sealed class CsvTable
{
    readonly Dictionary<string, int> columns = new(StringComparer.OrdinalIgnoreCase);
    readonly List<CsvRow> rows = new();

    CsvTable(string fileName) { FileName = fileName; }

    public string FileName { get; }
    public IReadOnlyList<string> Columns { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<CsvRow> Rows => rows;
    public int ErrorCount { get; private set; }

    public int ColumnIndex(string column) => columns.TryGetValue(column, out var i) ? i : -1;

    public void Error(int row, string reason)
    {
        ErrorCount++;
        Log.Error(row > 0 ? $"{FileName} row {row}: {reason}" : $"{FileName}: {reason}");
    }

    /// <summary>Reads a table; rows with the wrong number of cells or an open quote are logged and left out.</summary>
    public static CsvTable Parse(string? text, string fileName, params string[] requiredColumns)
    {
        var table = new CsvTable(fileName);
        if (string.IsNullOrWhiteSpace(text))
        {
            table.Error(0, "the table is missing or empty");
            return table;
        }
        var records = Csv.Split(text, out int unclosedLine);
        if (unclosedLine > 0)
        {
            // The open cell swallowed the rest of the text: keep only the records before it.
            table.Error(unclosedLine, "a quoted cell is not closed");
            records.RemoveAt(records.Count - 1);
        }
        records.RemoveAll(r => r.Blank);
        if (records.Count == 0)
        {
            table.Error(0, "the table has no header row");
            return table;
        }
        var header = records[0].Cells;
        for (int i = 0; i < header.Length; i++)
        {
            var name = header[i].Trim();
            if (name.Length == 0) continue;
            if (!table.columns.TryAdd(name, i)) table.Error(records[0].Line, $"column '{name}' appears twice");
        }
        table.Columns = Array.ConvertAll(header, h => h.Trim());
        foreach (var required in requiredColumns)
            if (!table.columns.ContainsKey(required)) table.Error(records[0].Line, $"column '{required}' is missing");

        for (int r = 1; r < records.Count; r++)
        {
            var (row, cells, _) = records[r];
            if (cells.Length != header.Length)
            {
                table.Error(row, $"{cells.Length} cells, the header has {header.Length}");
                continue;
            }
            table.rows.Add(new CsvRow(table, row, cells));
        }
        return table;
    }
}

/// <summary>
/// Puts the rows of a table into fixed slots (one per kind of record, in slot order): a slot given
/// twice keeps its first row, a row that comes after a later slot is out of order (logged, and
/// placed all the same), and a slot left empty gets a stand-in. The result always has every slot.
/// </summary>
public sealed class CsvSlots<T> where T : class
{
    readonly CsvTable table;
    readonly T?[] slots;
    readonly string orderRule;
    int highest = -1;

    public CsvSlots(CsvTable table, int count, string orderRule)
    {
        this.table = table;
        slots = new T?[count];
        this.orderRule = orderRule;
    }

    public void Place(CsvRow row, int slot, T record, string name)
    {
        if (slots[slot] is not null)
        {
            row.Reject($"{name} appears twice; the first row is kept");
            return;
        }
        if (slot < highest) table.Error(row.Row, $"{name} is out of order ({orderRule})");
        highest = Math.Max(highest, slot);
        slots[slot] = record;
    }

    /// <param name="what">The records' name in the count message ("card rows").</param>
    /// <param name="standIn">The stand-in of an empty slot and its name.</param>
    /// <param name="standInNote">Added to the message of an empty slot (what the stand-in does), or "".</param>
    public T[] Finish(string what, string countRule, Func<int, (T record, string name)> standIn, string standInNote)
    {
        if (table.Rows.Count != slots.Length)
            table.Error(0, $"{table.Rows.Count} {what}, {slots.Length} expected ({countRule})");
        var result = new T[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } placed)
            {
                result[i] = placed;
                continue;
            }
            var (record, name) = standIn(i);
            table.Error(0, $"no usable row for {name} (expected at row {i + 2}){standInNote}");
            result[i] = record;
        }
        return result;
    }
}
