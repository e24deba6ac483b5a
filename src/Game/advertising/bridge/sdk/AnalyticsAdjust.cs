using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ovirex.sdk;

/// <summary>
/// The attribution sink. The attribution client is not part of this game, so an event is written
/// to the log as it would be handed over: its token and its callback parameters.
/// </summary>
public sealed class AnalyticsAdjust : BaseAnalytics
{
    public const string SDK_NAME = "adjust";
    const string CallbackParameter = "callbackParameter";

    bool isInitialized_ = true;
    public bool isFirebaseReady;

    public AnalyticsAdjust() => sdkName = SDK_NAME;

    public override bool IsInitialized() => isInitialized_;

    public override void TrackSimpleEvent(string name, string? data)
    {
        if (!Ready()) return;
        Log.Info($"AnalyticsAdjust.TrackSimpleEvent>> {name}, {data}");
    }

    public override void TrackJsonEvent(string name, object? jsonObject)
    {
        if (!Ready()) return;
    }

    /// <summary>An event with the token <paramref name="name"/> and each key of "callbackParameter" as a callback parameter.</summary>
    public override void TrackSimpleJsonEvent(string name, JsonObject? jsonObject)
    {
        if (!Ready()) return;
        var sent = new StringBuilder("AnalyticsAdjust (offline) event ").Append(name);
        if (jsonObject?[CallbackParameter] is JsonObject parameters)
            foreach (var (key, value) in parameters)
                sent.Append(' ').Append(key).Append('=').Append(ParameterValue(value));
        Log.Info(sent.ToString());
    }

    /// <summary>A text value is passed as the text itself, anything else as its JSON text.</summary>
    public static string ParameterValue(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : value?.ToJsonString() ?? "null";

    bool Ready()
    {
        if (isInitialized_) return true;
        Log.Warning("Adjust Track not inited.");
        return false;
    }
}
