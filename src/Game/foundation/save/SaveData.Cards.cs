namespace Cubewarden.Foundation;

public static partial class SaveData
{
    /// <summary>
    /// Owned cards per (type, quality): an opened count and an unopened count, plus the card
    /// shop's stock per slot tag and its sold-out flags.
    /// </summary>
    public static class CARD
    {
        public static readonly string[] saveKeysT =
        {
            "mywpcr84os4", "v67sn33wm29", "w3813zlx5k3#!", "R$We5A%ndb4", "Fs6z26jumnmet", "m4&*d0RU%P^0qi",
            "noxhg#T^&7v", "pk21TD9P^4#", "jvn710mnwCK56", "x(*XU01xxnq", "bafngof658T5*", "VW*E&zq2670AD0",
            "fdno5246bit7", "p2gg*&Jqi8n", "UR14Fufyq2902", "WKCI*&EV*Dp", "WI1MJWP96j3@#", "B*&rxW5ucb79c7",
        };

        public static readonly string[] saveKeysQ = { "lhj6gs25", "F*&bocqd0", "NR135vue3", "s99GI*&E", "M807X(*&-", "7af6Z(*R81v" };

        public const string closedKey = "h4fH*(LyOzs";
        public const string productSaveKey = "D*X08345";
        public const string soldOutKey = "cTf4&@*373";
        public const int soldOutEncryptKey = 5;

        /// <summary>Key index per card type; entries past the last type have no card.</summary>
        public static readonly int[] encryptKeys = { 2, 5, 8, 1, 0, 3, 2, 4, 1, 7, 9, 2, 3, 0, 8, 9, 1, 5, 4, 7 };

        /// <summary>Adds the card's amount to its opened count when it is opened, else to its unopened count.</summary>
        public static void SAVE(CardsData.Data card) => AddTo(CountKey(card.type, card.quality, card.isOpened), card.type, card.Amount);

        public static int LOAD(CardsData.CardType type, CardsData.Quality quality, bool isOpened) => Read(CountKey(type, quality, isOpened), type);

        public static void CLEAN_BACK_CARD(CardsData.Data card) => Write(CountKey(card.type, card.quality, false), card.type, 0);

        public static void SAVE_SHOP_CARD_PRODUCT(CardsData.Data card, int productTag) =>
            AddTo(ProductKey(card.type, card.quality, productTag), card.type, card.Amount);

        public static int LOAD_SHOP_CARD_PRODUCT(CardsData.CardType type, CardsData.Quality quality, int productTag) =>
            Read(ProductKey(type, quality, productTag), type);

        public static void CLEAN_OLD_SHOP_CARD_PRODUCT(CardsData.Data card, int productTag) =>
            Write(ProductKey(card.type, card.quality, productTag), card.type, 0);

        public static void PRODUCT_SOLD_OUT_STATUS_SAVE(bool value, int productTag) =>
            EncryptedPrefs.SetBool(soldOutKey + Decimal(productTag), value, soldOutEncryptKey);

        public static bool PRODUCT_SOLD_OUT_STATUS_LOAD(int productTag) =>
            EncryptedPrefs.GetBool(soldOutKey + Decimal(productTag), false, soldOutEncryptKey);

        // A type or quality outside the key tables has no record: reads give 0 and writes are dropped.
        static string? BaseKey(CardsData.CardType type, CardsData.Quality quality)
        {
            if ((uint)type < (uint)saveKeysT.Length && (uint)quality < (uint)saveKeysQ.Length)
                return saveKeysT[(int)type] + saveKeysQ[(int)quality];
            Log.Error($"Save: no card record for type {(int)type}, quality {(int)quality}.");
            return null;
        }

        static string? CountKey(CardsData.CardType type, CardsData.Quality quality, bool isOpened)
        {
            var key = BaseKey(type, quality);
            return key is null || isOpened ? key : key + closedKey;
        }

        static string? ProductKey(CardsData.CardType type, CardsData.Quality quality, int productTag)
        {
            var key = BaseKey(type, quality);
            return key is null ? null : key + productSaveKey + Decimal(productTag);
        }

        static int Read(string? key, CardsData.CardType type) => key is null ? 0 : GetInt(key, 0, encryptKeys[(int)type]);

        static void Write(string? key, CardsData.CardType type, int value)
        {
            if (key is not null) SetInt(key, value, encryptKeys[(int)type]);
        }

        // Counts have no upper bound in play; the sum saturates rather than wrapping negative.
        static void AddTo(string? key, CardsData.CardType type, int amount)
        {
            if (key is null) return;
            long sum = (long)Read(key, type) + amount;
            Write(key, type, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        }
    }
}
