namespace Cubewarden.Battlefield;

/// <summary>
/// A cube's fighting values: its colour and level, the per-colour turret table and the attack
/// power computed from the crystal upgrade and the damage cards. Aiming and launch velocities
/// belong to the firing code.
/// </summary>
public partial class CubeBaseProperty
{
    public CubeSetting.FightType fightTypeState = CubeSetting.FightType.cube;
    public CubeSetting.ColorType colorType;
    public int secondaryType;
    public int starLevel;
    public int cubeLevel;
    public double baseAttackPower;
    public float baseAttackRange = 10f;
    public float baseAttackSpeed = 10f;
    public bool isDynamicForce;
    public float bulletForce = 10f;
    public float lookAtSpeed = 8f;
    public float faceToArea = 3f;
    public float faceToYOffset = 1f;
    public float bulletExplosionRange;

    /// <summary>One row of the colour table: range, speed factor, lobbed, force, face area, aim height, blast radius.</summary>
    readonly record struct ColorRow(float Range, float SpeedFactor, bool Dynamic, float Force, float FaceArea, float YOffset, float Explosion);

    static readonly ColorRow[] rows =
    {
        new(8, 1.1f, false, 15, 3, 0.7f, 0),
        new(12, 0.35f, true, 10, 7, 3.5f, 4.2f),
        new(9, 0.48f, true, 10, 6, 1.8f, 2.6f),
        new(7, 0.3f, true, 10, 6, 1.8f, 2.6f),
        new(7, 1.2f, false, 200, 3, 1, 0),
        new(7, 1.2f, false, 200, 3, 1, 0),
    };

    public CubeBaseProperty(CubeSetting.ColorType colorType, int secondaryType, int starLevel, int cubeLevel)
    {
        this.colorType = colorType;
        this.secondaryType = secondaryType;
        this.starLevel = starLevel;
        this.cubeLevel = cubeLevel;
        if ((uint)colorType >= (uint)rows.Length) return;
        var row = rows[(int)colorType];
        if (secondaryType is >= 1 and <= 3)
        {
            baseAttackRange = row.Range;
            baseAttackSpeed = row.SpeedFactor * CubeSetting.BASE_SPEED_TIME;
        }
        isDynamicForce = row.Dynamic;
        bulletForce = row.Force;
        faceToArea = row.FaceArea;
        faceToYOffset = row.YOffset;
        bulletExplosionRange = row.Explosion;
    }

    public double AttackPower => baseAttackPower * starLevel * cubeLevel;
    public float AttackRange => baseAttackRange;
    public float AttackSpeed => baseAttackSpeed;

    /// <summary>Crystal addition plus the damage cards, doubled: double attack is always on.</summary>
    public void UpdateProperty()
    {
        double a = GameSettings.UPGRADE_ADDITION(GetUpgradeType(colorType));
        double card = GameSettings.CARDS_ADDITION(CardsData.CardType.CubeDamage);
        baseAttackPower = card / 100 * a + a;
        baseAttackPower *= 2;
    }

    public static UpgradeData.UpgradeDataType GetUpgradeType(CubeSetting.ColorType colorType) => colorType switch
    {
        CubeSetting.ColorType.red => UpgradeData.UpgradeDataType.RedCrystal,
        CubeSetting.ColorType.green => UpgradeData.UpgradeDataType.GreenCrystal,
        CubeSetting.ColorType.blue => UpgradeData.UpgradeDataType.BlueCrystal,
        _ => UpgradeData.UpgradeDataType.YellowCrystal,
    };
}
