using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cubewarden.Progression;

/// <summary>One bonus option of a check-in day: gems, or a number of cards of one kind and quality.</summary>
public sealed class DailySignBonus
{
    public enum BonusType { Gem = 0, Gold = 1, Card = 2 }

    public BonusType bonusType;
    public CardsData.CardType cardType;
    public CardsData.Quality cardQuality;
    /// <summary>Gems, or the number of cards.</summary>
    public int amount;

    public override string ToString() => bonusType == BonusType.Card ? $"Card {cardType} {cardQuality} x{amount}" : $"{bonusType} {amount}";
}

/// <summary>The three options of one day of the cycle, and the picture its cell shows while the day is to come.</summary>
public sealed class DailySignRule
{
    public int day = 1;
    public DailySignBonus? bonus1;
    public DailySignBonus? bonus2;
    public DailySignBonus? bonus3;
    /// <summary>Picture path of the day's cell while the day is still to come.</summary>
    public string icon = "";
}

/// <summary>
/// The check-in rules asset: the day-marker template and one rule per day of the cycle (rule i for
/// day i + 1). Read once per run from its JSON text asset; an unreadable asset gives no rules.
/// </summary>
public sealed class DailySignupData
{
    public const string AssetPath = "00_Quellmark/Resources/DailySignupData";
    public const int DayCount = 7;

    static readonly JsonTypeInfo<DailySignupData> json = new CheckInJson(new JsonSerializerOptions
    {
        IncludeFields = true,
        Converters =
        {
            new JsonStringEnumConverter<DailySignBonus.BonusType>(allowIntegerValues: false),
            new JsonStringEnumConverter<CardsData.CardType>(allowIntegerValues: false),
            new JsonStringEnumConverter<CardsData.Quality>(allowIntegerValues: false),
        },
    }).DailySignupData;

    static DailySignupData? loaded;

    static DailySignupData() => StaticState.Register(static () => loaded = null);

    /// <summary>Template path of the marker shown on days still to come.</summary>
    public string dayIcon = "";
    public DailySignRule?[] Rules = Array.Empty<DailySignRule?>();

    /// <summary>The shipped rules (read on first use).</summary>
    public static DailySignupData Instance => loaded ??= Parse(Resources.LoadText(AssetPath));

    /// <summary>Replaces the rules of this run (tests, tools).</summary>
    public static void Use(DailySignupData? data) => loaded = data;

    /// <summary>The rules of a JSON text; a missing or unreadable text is logged and gives no rules.</summary>
    public static DailySignupData Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"DailySignupData: '{AssetPath}' is missing or empty.");
            return new DailySignupData();
        }
        DailySignupData? data;
        try { data = JsonSerializer.Deserialize<DailySignupData>(text, json); }
        catch (JsonException e)
        {
            Log.Error($"DailySignupData: '{AssetPath}' is not readable: {e.Message}");
            return new DailySignupData();
        }
        data ??= new DailySignupData();
        data.Rules ??= Array.Empty<DailySignRule?>();
        data.dayIcon ??= "";
        data.Warn();
        return data;
    }

    /// <summary>The rule of a day 1 to 7, or null when the asset has none for it.</summary>
    public DailySignRule? RuleOfDay(int day) => day >= 1 && day <= Rules.Length ? Rules[day - 1] : null;

    // Options that can never pay are legal but almost surely a slip in the asset.
    void Warn()
    {
        for (int i = 0; i < Rules.Length; i++)
        {
            var rule = Rules[i];
            if (rule is null)
            {
                Log.Warning($"DailySignupData: day {i + 1} has no rule.");
                continue;
            }
            var options = new[] { rule.bonus1, rule.bonus2, rule.bonus3 };
            for (int k = 0; k < options.Length; k++)
            {
                var b = options[k];
                if (b is null || b.amount <= 0 || b.bonusType == DailySignBonus.BonusType.Gold)
                    Log.Warning($"DailySignupData: day {i + 1} option {k + 1} pays nothing ({b?.ToString() ?? "none"}).");
            }
        }
    }
}
