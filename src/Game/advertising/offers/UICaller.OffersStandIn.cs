/*
 * Shows and hides offer windows by name and category through the WindowFramework of the current
 * engine. When that lookup gives null, the window calls do nothing. SHOW_WAITING_LAYER also polls
 * a condition while the Waiting window is up.
 */
namespace Cubewarden.Foundation;

// Stand-in for the window facade's calls that the offers make, until the facade lands and
// replaces this file: the same windows by name and category, and the waiting layer's retry loop.
public static partial class UICaller
{
    static WindowFramework? Windows => WindowFramework.Of(Engine.Current);

    public static void SHOW_DOUBLE_GAME_SPEED_ADS() => Windows?.Show("SpeedX2", "FullWindow");
    public static void HIDE_DOUBLE_GAME_SPEED_ADS() => Windows?.Hide("SpeedX2", "FullWindow");
    public static void HIDE_AUTO_MERGE_ADS() => Windows?.Hide("AutoMerge", "FullWindow");
    public static void HIDE_ADD_BLOCK_ADS() => Windows?.Hide("AddBlock", "FullWindow");
    public static void HIDE_UFO_AD_WINDOW() => Windows?.Hide("UFOWindow", "FullWindow");
    public static void HIDE_UNLOCK_CUBE_ADS() => Windows?.Hide("CubeUnlocked", "UnlockTip");
    public static void HIDE_COIN_NOT_ENOUGH() => Windows?.Hide("CoinNotEnough", "Tip");

    public static void HIDE_SHOP()
    {
        Windows?.Hide("Store", "MainWindow");
        Windows?.Hide("StoreLabel", "Others");
    }

    /// <summary>
    /// A stepTry that succeeds at once returns before any window opens. With a null stepTry no step
    /// can end the wait, so it runs until the loops are used up, and timeOutCall then runs before
    /// the window is hidden.
    /// </summary>
    public static void SHOW_WAITING_LAYER(float retryInterval, int retryCount, Func<bool>? stepTry, Action? timeOutCall)
    {
        if (stepTry is not null && stepTry()) return;
        Windows?.Show("Waiting", "Tip");
        // Declared before the tween is made because the step callback captures it to kill its own
        // loop.
        Tween loop = default;
        loop = Tweens.DelayedCall(retryInterval, () =>
        {
            Log.Info("VXRQ +++++ Waiting Call Per Step.");
            if (stepTry is null || !stepTry()) return;
            loop.Kill();
            Windows?.Hide("Waiting", "Tip");
        }, realTime: true).SetLoops(retryCount).OnComplete(() =>
        {
            Log.Info("VXRQ +++++ Waiting Time Out.");
            timeOutCall?.Invoke();
            Windows?.Hide("Waiting", "Tip");
        });
    }
}
