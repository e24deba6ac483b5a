namespace Cubewarden.Foundation;

public static partial class UICaller
{
    /// <summary>Which unlock tip to show.</summary>
    public enum UnlockedTipType { Merge = 0, Turret = 1, CubeCreater = 2, NewCube = 3 }

    /// <summary>Sees every unlock tip asked for (callers' tests).</summary>
    internal static Action<UnlockedTipType, CubeSetting.ColorType>? unlockedTipShown;

    // Unlock tips asked for while another is up, in order. Two at once would stack: the upper one
    // covers the lower one's button and the lower one's dim leaves the upper one no point outside.
    static readonly Queue<(UnlockedTipType Type, CubeSetting.ColorType Color)> waitingTips = new();
    static readonly HashSet<WindowElement> watchedTips = new();
    static readonly Action<WindowElement> onTipClosed = _ => ShowNextUnlockedTip();

    static void ResetUnlockedTips()
    {
        waitingTips.Clear();
        watchedTips.Clear();
    }

    static string? UnlockedTipName(UnlockedTipType type) => type switch
    {
        UnlockedTipType.Merge => WindowNames.MergeUnlocked,
        UnlockedTipType.Turret => WindowNames.TurretUnlocked,
        UnlockedTipType.CubeCreater => WindowNames.CubeCreaterLevelUp,
        UnlockedTipType.NewCube => WindowNames.CubeUnlocked,
        _ => null,
    };

    /// <summary>
    /// Shows the unlock tip of the type; the new-cube tip also shows the colour and what the
    /// colour's crystal does. While another unlock tip is up (or leaving) this one waits and
    /// comes when that one has gone.
    /// </summary>
    public static void SHOW_UNLOCKED_TIP(UnlockedTipType type, CubeSetting.ColorType colorType)
    {
        if (UnlockedTipName(type) is null) return;
        unlockedTipShown?.Invoke(type, colorType);
        if (waitingTips.Count > 0 || AnyUnlockedTipUp())
        {
            waitingTips.Enqueue((type, colorType));
            return;
        }
        ShowUnlockedTipNow(type, colorType);
    }

    static bool AnyUnlockedTipUp()
    {
        foreach (UnlockedTipType t in Enum.GetValues<UnlockedTipType>())
        {
            var list = Engine.HasCurrent ? WindowFramework.Of(Engine.Current)?.GetElements(UnlockedTipName(t)!, categoryUnlockTip) : null;
            if (list is null) continue;
            foreach (var e in list)
                if (e.IsVisible || e.IsAnimating) return true;
        }
        return false;
    }

    static void ShowUnlockedTipNow(UnlockedTipType type, CubeSetting.ColorType colorType)
    {
        var name = UnlockedTipName(type)!;
        var list = Elements(name, categoryUnlockTip);
        if (list is null) return;
        foreach (var e in list)
            if (watchedTips.Add(e)) e.OutAnimationFinish += onTipClosed;
        Show(name, categoryUnlockTip);
        if (type == UnlockedTipType.NewCube) FirstComponent<UICubeUnlocked>(name, categoryUnlockTip)?.SetCubeIconColor(colorType);
    }

    static void ShowNextUnlockedTip()
    {
        if (waitingTips.Count == 0 || AnyUnlockedTipUp()) return;
        var (type, color) = waitingTips.Dequeue();
        ShowUnlockedTipNow(type, color);
    }
}
