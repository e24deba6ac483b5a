namespace Cubewarden.Foundation;

/// <summary>Holds the card and upgrade tables for the rules, the windows and the drops.</summary>
public sealed class DataManager : VxSingleton<DataManager>
{
    public UpgradeData UpgradeData => GameTables.UpgradeData;
    public CardsData CardsData => GameTables.CardsData;
}
