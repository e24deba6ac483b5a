using System.Globalization;

namespace Cubewarden.Foundation;

/// <summary>Cube colours and states, their names and display colours, and the model paths.</summary>
public static class CubeSetting
{
    /// <summary>The order matters: bought cubes draw from the first unlocked colours in this order.</summary>
    public enum ColorType { yellow = 0, red = 1, green = 2, blue = 3, orange = 4, purple = 5 }

    public enum FightType { cube = 0, turret = 1 }

    /// <summary>The fire interval is this divided by the attack speed, in seconds.</summary>
    public const float BASE_SPEED_TIME = 10f;

    public const int COLOR_COUNT = 6;

    static readonly string[] names =
    {
        GameSettings.STRING_COLOR_YELLOW, GameSettings.STRING_COLOR_RED, GameSettings.STRING_COLOR_GREEN,
        GameSettings.STRING_COLOR_BLUE, GameSettings.STRING_COLOR_ORANGE, GameSettings.STRING_COLOR_PURPLE,
    };

    static readonly Color[] colors =
    {
        VxUtils.RGBToColor(255, 186, 19, 255),
        VxUtils.RGBToColor(242, 68, 122, 255),
        VxUtils.RGBToColor(128, 225, 29, 255),
        VxUtils.RGBToColor(23, 150, 230, 255),
        VxUtils.RGBToColor(248, 137, 18, 255),
        VxUtils.RGBToColor(218, 19, 247, 255),
    };

    static bool Known(ColorType t) => (uint)t < COLOR_COUNT;

    public static string StringFromColorType(ColorType colorType) => Known(colorType) ? names[(int)colorType] : "failed";

    /// <summary>The colour of a saved name; an unknown name reads as yellow.</summary>
    public static ColorType ColorTypeFromString(string? name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return (ColorType)i;
        return ColorType.yellow;
    }

    public static Color ColorFromColorType(ColorType colorType) => Known(colorType) ? colors[(int)colorType] : Color.White;

    public static string CubePath(ColorType colorType) => "cubes/cube_" + StringFromColorType(colorType);

    public static string TurretPath(ColorType colorType, int secondaryType, int starLevel) => VariantPath("turrets/turret_", colorType, secondaryType, starLevel);

    public static string BulletPath(ColorType colorType, int secondaryType, int starLevel) => VariantPath("bullets/bullet_", colorType, secondaryType, starLevel);

    static string VariantPath(string prefix, ColorType colorType, int secondaryType, int starLevel) =>
        prefix + StringFromColorType(colorType) + "_" + secondaryType.ToString(CultureInfo.InvariantCulture)
        + "_" + starLevel.ToString(CultureInfo.InvariantCulture);
}
