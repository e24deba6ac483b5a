namespace Cubewarden.Progression;

/// <summary>Placeholder with only the upgrade kinds the save keys use; the upgrade table replaces this file.</summary>
public class UpgradeData
{
    public enum UpgradeDataType { CubeCrater = 1, YellowCrystal = 2, RedCrystal = 3, GreenCrystal = 4, BlueCrystal = 5 }
}
