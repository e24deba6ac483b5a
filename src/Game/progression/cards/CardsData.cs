namespace Cubewarden.Progression;

/// <summary>Placeholder with only what the card records of the save read; the card table replaces this file.</summary>
public class CardsData
{
    public enum CardType
    {
        CubeDamage = 0,
        CubeCreaterUpgradeDiscount = 1,
        CubeUpgradeDiscount = 2,
        CoinDropRate = 3,
        MonsterLifeDiscount = 4,
        EliteLifeDiscount = 5,
        BossLifeDiscount = 6,
        CubeCritRate = 7,
        CubeCritDamage = 8,
        Gem = 9,
        CubeCreaterClickCount = 10,
        CubeCreaterClickSpeed = 11,
        OfflineCoinAddition = 12,
    }

    public enum Quality { Normal = 0, Rare = 1, Legendary = 2 }

    public class Data
    {
        public CardType type;
        public Quality quality;
        public int amount = 1;
        public bool isOpened;

        public int Amount { get => amount; set => amount = value; }
    }
}
