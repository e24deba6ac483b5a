namespace Cubewarden.Foundation;

/// <summary>The upgrade table: five rows, the row of type t at index t − 1 (the cube creator first).</summary>
public sealed class UpgradeData
{
    public const string CSVName = "UpgradeData.csv";
    public static readonly int RowCount = Enum.GetValues<UpgradeDataType>().Length;

    public enum UpgradeDataType
    {
        CubeCrater = 1,
        YellowCrystal = 2,
        RedCrystal = 3,
        GreenCrystal = 4,
        BlueCrystal = 5,
    }

    /// <summary>One upgrade row.</summary>
    public sealed class Data
    {
        public UpgradeDataType upgradeDataType;
        public string icon = "";
        public string nameTerm = "";
        public string descriptionTerm = "";
        public string featureDesTerm = "";
        public string keyPointsTerm = "";
        /// <summary>Length of one level cycle (at least 1); levels go on past it, cycle after cycle.</summary>
        public int maxLevel = 1;
        public uint baseDamage;
        public uint basePrice;
        /// <summary>Ascending levels within a cycle at which a bonus starts.</summary>
        public int[] levelKeyPoints = Array.Empty<int>();
        /// <summary>Bonus multiplier added at each key point (at least as long as the key points).</summary>
        public int[] levelKeyPointBonus = Array.Empty<int>();
        public bool isExpand;
        /// <summary>Made up for a row the file lacks or breaks: it keeps the type's place, and no window lists it.</summary>
        public bool isStandIn;

        /// <summary>Completed cycles of a stored level (the level within the cycle is in 1..maxLevel for levels from 1).</summary>
        public int CompletedCycles(int level) => level <= maxLevel ? 0 : (level - 1) / maxLevel;

        /// <summary>The level within the current cycle: maxLevel itself is still the first cycle.</summary>
        public int LevelInCycle(int level) => level - CompletedCycles(level) * maxLevel;

        public bool IsCrystal => upgradeDataType != UpgradeDataType.CubeCrater;
    }

    public Data[] m_Data;

    /// <summary>The rows read whole from the file, in type order: what the windows list.</summary>
    public Data[] Listed { get; }

    UpgradeData(Data[] rows)
    {
        m_Data = rows;
        Listed = rows.Where(r => !r.isStandIn).ToArray();
    }

    /// <summary>The row of a type (the table always holds all five).</summary>
    public Data Row(UpgradeDataType type) => m_Data[(int)type - 1];

    /// <summary>
    /// Builds the table from its CSV text. A type the file lacks (or gives twice, or breaks) is
    /// logged and stands in as a row that does nothing, cannot be afforded and is not listed.
    /// </summary>
    public static UpgradeData FromCsv(string? text, string fileName = CSVName)
    {
        var table = CsvTable.Parse(text, fileName, "upgradeDataType", "maxLevel", "baseDamage", "basePrice", "levelKeyPoints", "levelKeyPointBonus");
        var slots = new CsvSlots<Data>(table, RowCount, $"rows in type order, {UpgradeDataType.CubeCrater} first");
        foreach (var r in table.Rows)
        {
            var d = new Data
            {
                upgradeDataType = r.Enum("upgradeDataType", UpgradeDataType.CubeCrater),
                icon = r.Cell("icon"),
                nameTerm = r.Cell("nameTerm"),
                descriptionTerm = r.Cell("descriptionTerm"),
                featureDesTerm = r.Cell("featureDesTerm"),
                keyPointsTerm = r.Cell("keyPointsTerm"),
                maxLevel = r.Int("maxLevel", 1),
                baseDamage = r.UInt("baseDamage"),
                basePrice = r.UInt("basePrice"),
                levelKeyPoints = r.IntList("levelKeyPoints"),
                levelKeyPointBonus = r.IntList("levelKeyPointBonus"),
                isExpand = r.Bool("isExpand"),
            };
            if (!r.Failed && CheckRow(r, d)) slots.Place(r, (int)d.upgradeDataType - 1, d, d.upgradeDataType.ToString());
        }
        var result = slots.Finish("upgrade rows", "one per type", i =>
        {
            var type = (UpgradeDataType)(i + 1);
            return (new Data { upgradeDataType = type, basePrice = uint.MaxValue, isStandIn = true }, type.ToString());
        }, "");
        return new UpgradeData(result);
    }

    /// <summary>The rules the level arithmetic relies on: cycles of at least one level, ascending key points from 1, a bonus for each.</summary>
    static bool CheckRow(CsvRow r, Data d)
    {
        if (d.maxLevel < 1)
        {
            r.Reject($"'maxLevel' must be at least 1, found {d.maxLevel}");
            return false;
        }
        var k = d.levelKeyPoints;
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] < 1 || (i > 0 && k[i] <= k[i - 1]))
            {
                r.Reject("'levelKeyPoints' must be ascending levels from 1");
                return false;
            }
        }
        if (d.levelKeyPointBonus.Length < k.Length)
        {
            r.Reject($"'levelKeyPointBonus' has {d.levelKeyPointBonus.Length} entries for {k.Length} key points");
            return false;
        }
        if (d.IsCrystal && k.Length == 0)
        {
            r.Reject("a crystal needs at least one key point");
            return false;
        }
        return true;
    }
}
