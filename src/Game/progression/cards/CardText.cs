using System.Globalization;

namespace Cubewarden.Progression;

/// <summary>Texts the card and upgrade views share: a term in the current language and an effect with its unit.</summary>
public static class CardText
{
    /// <summary>A term's translation; a term the table lacks shows the term itself, so a gap is visible.</summary>
    public static string Translate(string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var service = Engine.HasCurrent ? LocalizationService.Of(Engine.Current) : null;
        return LocalizationService.FixRightToLeft(service?.Translate(term) ?? term);
    }

    /// <summary>Effects are percentages, except the creator's tap count, which is a plain number.</summary>
    public static string EffectSuffix(CardsData.CardType type) => type == CardsData.CardType.CubeCreaterClickCount ? "" : "%";

    public static string Effect(CardsData.CardType type, long value) => Decimal(value) + EffectSuffix(type);

    public static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
