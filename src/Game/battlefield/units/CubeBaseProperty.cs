namespace Cubewarden.Battlefield;

// Stands in for the board's file until its branch lands.
/// <summary>The fighting values of one cube: its colour's range, rate, aim and shot, and the attack power of its level.</summary>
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

    public CubeBaseProperty(CubeSetting.ColorType colorType, int secondaryType, int starLevel, int cubeLevel)
    {
        this.colorType = colorType;
        this.secondaryType = secondaryType;
        this.starLevel = starLevel;
        this.cubeLevel = cubeLevel;
        var s = CubeSetting.BASE_SPEED_TIME;
        switch (colorType)
        {
            case CubeSetting.ColorType.yellow: Set(8, 1.1f * s, false, 15, 3, 0.7f, 0); break;
            case CubeSetting.ColorType.red: Set(12, 0.35f * s, true, 10, 7, 3.5f, 4.2f); break;
            case CubeSetting.ColorType.green: Set(9, 0.48f * s, true, 10, 6, 1.8f, 2.6f); break;
            case CubeSetting.ColorType.blue: Set(7, 0.3f * s, true, 10, 6, 1.8f, 2.6f); break;
            case CubeSetting.ColorType.orange:
            case CubeSetting.ColorType.purple: Set(7, 1.2f * s, false, 200, 3, 1, 0); break;
        }
    }

    void Set(float range, float speed, bool dynamic, float force, float faceArea, float yOffset, float explosion)
    {
        // The table gives range and rate for the model variants 1 to 3 only.
        if (secondaryType is >= 1 and <= 3)
        {
            baseAttackRange = range;
            baseAttackSpeed = speed;
        }
        isDynamicForce = dynamic;
        bulletForce = force;
        faceToArea = faceArea;
        faceToYOffset = yOffset;
        bulletExplosionRange = explosion;
    }

    public double AttackPower => baseAttackPower * starLevel * cubeLevel;
    public float AttackRange => baseAttackRange;
    public float AttackSpeed => baseAttackSpeed;

    /// <summary>The colour's crystal upgrade times the damage cards, always doubled: double attack is permanent.</summary>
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
