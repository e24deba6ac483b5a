namespace Cubewarden.Foundation;

// Stand-in for the window facade's unlock tip: it logs the tip and hands it to a test hook.
public static partial class UICaller
{
    public enum UnlockedTipType { Merge = 0, Turret = 1, CubeCreater = 2, NewCube = 3 }

    internal static Action<UnlockedTipType, CubeSetting.ColorType>? unlockedTipShown;

    public static void SHOW_UNLOCKED_TIP(UnlockedTipType type, CubeSetting.ColorType colorType)
    {
        if ((uint)type > (uint)UnlockedTipType.NewCube) return;
        Log.Info($"SHOW_UNLOCKED_TIP {type} {colorType}");
        unlockedTipShown?.Invoke(type, colorType);
    }
}
