namespace Cubewarden.Foundation;

public static partial class SaveData
{
    public const int UpgradesEncryptKey = 8;

    public static string GET_UPGRADES_SAVE_KEY(int type) => Key("UPGRADES_TYPE_", type);

    /// <summary>Stores the level and always announces it, also when it did not change.</summary>
    public static void SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType type, int lv)
    {
        SetInt(GET_UPGRADES_SAVE_KEY((int)type), lv, UpgradesEncryptKey);
        Engine.Current.Bus.Broadcast(VxEvents.UI_UPGRADES, type);
    }

    public static int GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType type) => GetInt(GET_UPGRADES_SAVE_KEY((int)type), 1, UpgradesEncryptKey);
}
