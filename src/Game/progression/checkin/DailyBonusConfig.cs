namespace Cubewarden.Progression;

/// <summary>A scene-held copy of check-in rules; the check-in reads its rules asset instead.</summary>
public sealed class DailyBonusConfig : VxSingleton<DailyBonusConfig>
{
    public DailySignRule[] Rules = Array.Empty<DailySignRule>();
}
