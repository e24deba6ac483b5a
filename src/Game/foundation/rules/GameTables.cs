namespace Cubewarden.Foundation;

/// <summary>
/// The shipped data tables, read once per run from the content folder. The formulas read them
/// from here; the data manager hands out the same instances.
/// </summary>
public static class GameTables
{
    public const string CardsPath = "tables/CardsData";
    public const string UpgradesPath = "tables/UpgradeData";

    static CardsData? cards;
    static UpgradeData? upgrades;

    static GameTables() => StaticState.Register(Clear);

    /// <summary>The card table (read on first use).</summary>
    public static CardsData CardsData => cards ??= global::Cubewarden.Foundation.CardsData.FromCsv(Resources.LoadText(CardsPath));

    /// <summary>The upgrade table (read on first use).</summary>
    public static UpgradeData UpgradeData => upgrades ??= global::Cubewarden.Foundation.UpgradeData.FromCsv(Resources.LoadText(UpgradesPath));

    /// <summary>Reads both tables now (start-up), so their problems are logged before play.</summary>
    public static void Load()
    {
        cards = null;
        upgrades = null;
        _ = CardsData;
        _ = UpgradeData;
    }

    /// <summary>Replaces the tables (tests, tools).</summary>
    public static void Use(CardsData? cardTable, UpgradeData? upgradeTable)
    {
        cards = cardTable;
        upgrades = upgradeTable;
    }

    static void Clear()
    {
        cards = null;
        upgrades = null;
    }
}
