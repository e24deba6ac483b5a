namespace Cubewarden.Battlefield;

// Stands in for the board's file until its branch lands.
/// <summary>Cube colours with their names and display colours, the two fighting states, and the template paths of cubes, turrets and bullets.</summary>
public static class CubeSetting
{
    /// <summary>The order matters: bought cubes draw from the first unlocked colours in this order.</summary>
    public enum ColorType { yellow = 0, red = 1, green = 2, blue = 3, orange = 4, purple = 5 }

    /// <summary>cube on a merge cell or the ash can, turret on a turret cell.</summary>
    public enum FightType { cube = 0, turret = 1 }

    /// <summary>The fire interval is BASE_SPEED_TIME / attack speed seconds.</summary>
    public const float BASE_SPEED_TIME = 10f;

    public const string FAILED_COLOR_NAME = "failed";

    static readonly Color[] displayColors =
    {
        VxUtils.RGBToColor(255, 186, 19, 255),
        VxUtils.RGBToColor(242, 68, 122, 255),
        VxUtils.RGBToColor(128, 225, 29, 255),
        VxUtils.RGBToColor(23, 150, 230, 255),
        VxUtils.RGBToColor(248, 137, 18, 255),
        VxUtils.RGBToColor(218, 19, 247, 255),
    };

    static readonly string[] colorNames =
    {
        GameSettings.STRING_COLOR_YELLOW, GameSettings.STRING_COLOR_RED, GameSettings.STRING_COLOR_GREEN,
        GameSettings.STRING_COLOR_BLUE, GameSettings.STRING_COLOR_ORANGE, GameSettings.STRING_COLOR_PURPLE,
    };

    public const int COLOR_COUNT = 6;

    public static string StringFromColorType(ColorType colorType) =>
        (uint)colorType < (uint)colorNames.Length ? colorNames[(int)colorType] : FAILED_COLOR_NAME;

    /// <summary>The colour of a saved name; any other text gives yellow.</summary>
    public static ColorType ColorTypeFromString(string? name)
    {
        for (int i = 0; i < colorNames.Length; i++)
            if (colorNames[i] == name) return (ColorType)i;
        return ColorType.yellow;
    }

    /// <summary>The display colour (damage numbers, status tints, the unlock tip); any other value gives white.</summary>
    public static Color ColorFromColorType(ColorType colorType) =>
        (uint)colorType < (uint)displayColors.Length ? displayColors[(int)colorType] : Color.White;

    public static string CubePath(ColorType colorType) => "cubes/cube_" + StringFromColorType(colorType);

    public static string TurretPath(ColorType colorType, int secondaryType, int starLevel) =>
        PathCache.Turret(colorType, secondaryType, starLevel);

    public static string BulletPath(ColorType colorType, int secondaryType, int starLevel) =>
        PathCache.Bullet(colorType, secondaryType, starLevel);

    /// <summary>
    /// Paths are built once per (colour, kind, star) so that a turret firing every second asks for
    /// its bullet template without building a string each time.
    /// </summary>
    static class PathCache
    {
        const int Kinds = 3, Stars = 10;
        static readonly string?[] turrets = new string?[COLOR_COUNT * Kinds * Stars];
        static readonly string?[] bullets = new string?[COLOR_COUNT * Kinds * Stars];

        public static string Turret(ColorType c, int kind, int star) => Get(turrets, "turrets/turret_", c, kind, star);
        public static string Bullet(ColorType c, int kind, int star) => Get(bullets, "bullets/bullet_", c, kind, star);

        static string Get(string?[] cache, string prefix, ColorType c, int kind, int star)
        {
            bool cached = (uint)c < COLOR_COUNT && kind >= 1 && kind <= Kinds && star >= 1 && star <= Stars;
            if (!cached) return Build(prefix, c, kind, star);
            int i = ((int)c * Kinds + kind - 1) * Stars + star - 1;
            return cache[i] ??= Build(prefix, c, kind, star);
        }

        static string Build(string prefix, ColorType c, int kind, int star) =>
            prefix + StringFromColorType(c) + "_" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "_" + star.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
