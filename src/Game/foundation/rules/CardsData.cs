namespace Cubewarden.Foundation;

/// <summary>
/// The card table: one row per card kind and quality, the three rows of a kind adjacent in the
/// order Normal, Rare, Legendary (the card draw moves within a kind by that offset).
/// The rows are shared: code that keeps a card works on a copy (<see cref="GetCopy"/>).
/// </summary>
public sealed class CardsData
{
    public const string CSVName = "CardsData.csv";
    public const int QualityCount = 3;
    public static readonly int KindCount = Enum.GetValues<CardType>().Length;
    public static readonly int RowCount = KindCount * QualityCount;

    public enum CardType
    {
        CubeDamage = 0,
        CubeCreaterUpgradeDiscount = 1,
        CubeUpgradeDiscount = 2,
        CoinDropRate = 3,
        MonsterLifeDiscount = 4,
        EliteLifeDiscount = 5,
        BossLifeDiscount = 6,
        CubeCritRate = 7,
        CubeCritDamage = 8,
        Gem = 9,
        CubeCreaterClickCount = 10,
        CubeCreaterClickSpeed = 11,
        OfflineCoinAddition = 12,
    }

    public enum Quality { Normal = 0, Rare = 1, Legendary = 2 }

    /// <summary>One card record: a kind, a quality and how many copies it stands for.</summary>
    public sealed class Data
    {
        public CardType type;
        public Quality quality;
        /// <summary>Picture of the card face (a sprite path).</summary>
        public string icon = "";
        public string descriptionTerm = "";
        public int amount = 1;
        public int gemAmount;
        public int effectValue;
        public int gemPrice;
        /// <summary>Most copies a player may own; below 0 means no limit.</summary>
        public int maxAmount;
        public bool isOpened;
        /// <summary>Made up for a row the file lacks or breaks: it never drops and no window lists it.</summary>
        public bool isStandIn;

        public int Amount { get => amount; set => amount = value; }
        public int GetEffectValue => amount * effectValue;
        public int GetGemPrice => amount * gemPrice;

        /// <summary>Gems paid by a Gem card; drawn once per record (a draw of 0 is drawn again next time).</summary>
        public int GemAmount
        {
            get
            {
                if (gemAmount > 0) return gemAmount;
                gemAmount = GameSettings.GET_GEM_COUNT_FROM_GEM_CARD(quality, amount);
                return gemAmount;
            }
        }

        public override string ToString() => $"{type} {quality} x{amount}";
    }

    public Data[] m_Data;

    CardsData(Data[] rows) { m_Data = rows; }

    /// <summary>A new record with the row's kind, quality, look and limits and the given amount; never opened, no gems drawn.</summary>
    public static Data GetCopy(Data c, int amount) => new()
    {
        type = c.type,
        quality = c.quality,
        icon = c.icon,
        descriptionTerm = c.descriptionTerm,
        effectValue = c.effectValue,
        gemPrice = c.gemPrice,
        maxAmount = c.maxAmount,
        amount = amount,
        gemAmount = 0,
        isOpened = false,
    };

    /// <summary>Position of a kind and quality in the table.</summary>
    public static int IndexOf(CardType type, Quality quality) => (int)type * QualityCount + (int)quality;

    /// <summary>The row of a kind and quality (the table always holds every one).</summary>
    public Data Row(CardType type, Quality quality) => m_Data[IndexOf(type, quality)];

    /// <summary>The current table's row of a kind and quality when the file gave it whole, else null: what a window may show.</summary>
    public static Data? ListedRow(CardType type, Quality quality)
    {
        foreach (var row in GameTables.CardsData.m_Data)
            if (row.type == type && row.quality == quality) return row.isStandIn ? null : row;
        return null;
    }

    /// <summary>
    /// Builds the table from its CSV text. Every kind and quality gets a row: one the file lacks
    /// (or gives twice, or breaks) is logged and stands in as a card that is never dropped
    /// (no effect, limit 0), so the layout the draw relies on always holds.
    /// </summary>
    public static CardsData FromCsv(string? text, string fileName = CSVName)
    {
        var table = CsvTable.Parse(text, fileName, "type", "quality", "effectValue", "gemPrice", "maxAmount");
        var slots = new CsvSlots<Data>(table, RowCount, "kinds in order, each as Normal, Rare, Legendary");
        foreach (var r in table.Rows)
        {
            var d = new Data
            {
                type = r.Enum("type", CardType.CubeDamage),
                quality = r.Enum("quality", Quality.Normal),
                icon = r.Cell("icon"),
                descriptionTerm = r.Cell("descriptionTerm"),
                amount = r.Int("amount", 1),
                gemAmount = r.Int("gemAmount"),
                effectValue = r.Int("effectValue"),
                gemPrice = r.Int("gemPrice"),
                maxAmount = r.Int("maxAmount"),
                isOpened = r.Bool("isOpened"),
            };
            if (!r.Failed) slots.Place(r, IndexOf(d.type, d.quality), d, $"{d.type} {d.quality}");
        }
        var result = slots.Finish("card rows", "one per kind and quality", i =>
        {
            var type = (CardType)(i / QualityCount);
            var quality = (Quality)(i % QualityCount);
            return (new Data { type = type, quality = quality, maxAmount = 0, isStandIn = true }, $"{type} {quality}");
        }, "; it will never drop");
        return new CardsData(result);
    }
}
