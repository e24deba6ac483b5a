namespace Cubewarden.Content;

/// <summary>
/// The unlock tips shown as the board grows. They pause the game. The new-cube tip closes with a
/// tap anywhere outside it once its 4 s have passed, so its dim lets touches through; the others
/// close with their confirm button.
/// </summary>
public static class UnlockTips
{
    const float Width = 860, Height = 900;

    public static void Build(Transform layer)
    {
        Simple(layer, WindowNames.MergeUnlocked, null, "WindowTitle_MergeUnlocked", "Arrow");
        Simple(layer, WindowNames.TurretUnlocked, "TurretUnlocked", "WindowTitle_TurretUnlocked", "Star");
        Simple(layer, WindowNames.CubeCreaterLevelUp, null, "WindowTitle_CubeCreaterLevelUp", "Upgrade");
        NewCube(layer);
    }

    static void Simple(Transform layer, string name, string? windowName, string term, string sprite)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryUnlockTip);
        WindowStyle.Pausing(window, windowName);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.Panel(window.Transform, Width, Height);
        WindowStyle.Title(panel, term);
        WindowStyle.Icon(panel.Transform, "Icon", sprite, 300, 0, 60);
        WindowStyle.ConfirmCloses(panel, window, 110);
    }

    static void NewCube(Transform layer)
    {
        var window = WindowStyle.Window(layer, WindowNames.CubeUnlocked, UICaller.categoryUnlockTip);
        WindowStyle.Pausing(window);
        WindowStyle.Backdrop(window.Transform, takesTouches: false);
        var panel = WindowStyle.Panel(window.Transform, Width, Height);
        WindowStyle.Title(panel, "WindowTitle_CubeUnlocked");
        var glow = WindowStyle.Icon(panel.Transform, "Glow", "Circle", 380, 0, 90);
        glow.Color = WindowStyle.GoldColor.WithAlpha(0.18f);
        var cube = WindowStyle.Icon(panel.Transform, "CubeIcon", "Cube_Yellow", 300, 0, 90);
        // Drawn grey and tinted, so the one picture shows any colour.
        cube.Grey = true;
        var feature = WindowStyle.Body(panel.Transform, "FeatureText", "", Width - 120, 200, 0, -250);
        feature.Color = WindowStyle.TextColor;
        var tip = window.GameObject.AddComponent<UICubeUnlocked>();
        tip.cubeIcon = cube;
        tip.cubeFeatureText = feature;
    }
}
