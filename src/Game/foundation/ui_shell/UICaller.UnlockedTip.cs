namespace Cubewarden.Foundation;

public static partial class UICaller
{
    /// <summary>Which unlock tip to show.</summary>
    public enum UnlockedTipType { Merge = 0, Turret = 1, CubeCreater = 2, NewCube = 3 }

    /// <summary>Sees every unlock tip asked for (callers' tests).</summary>
    internal static Action<UnlockedTipType, CubeSetting.ColorType>? unlockedTipShown;

    /// <summary>Shows the unlock tip of the type; the new-cube tip also shows the colour and what the colour's crystal does.</summary>
    public static void SHOW_UNLOCKED_TIP(UnlockedTipType type, CubeSetting.ColorType colorType)
    {
        string name;
        switch (type)
        {
            case UnlockedTipType.Merge: name = WindowNames.MergeUnlocked; break;
            case UnlockedTipType.Turret: name = WindowNames.TurretUnlocked; break;
            case UnlockedTipType.CubeCreater: name = WindowNames.CubeCreaterLevelUp; break;
            case UnlockedTipType.NewCube: name = WindowNames.CubeUnlocked; break;
            default: return;
        }
        unlockedTipShown?.Invoke(type, colorType);
        if (!Show(name, categoryUnlockTip) || type != UnlockedTipType.NewCube) return;
        FirstComponent<UICubeUnlocked>(name, categoryUnlockTip)?.SetCubeIconColor(colorType);
    }
}
