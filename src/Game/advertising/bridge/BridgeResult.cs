using System.Text.Json;

namespace Cubewarden.Advertising;

/// <summary>A result message of the native bridge, read from its JSON text.</summary>
public sealed class BridgeResult
{
    public const int RESULT_SUCCESS = 0;
    public const int RESULT_ERROR = -1;
    public const int RESULT_TRUE = 200;
    public const int RESULT_FALSE = 404;


    public int status;
    public int errCode;
    public string? errMsg;
    public string? excMsg;

    /// <summary>The record of a JSON text; null for a missing or empty text, and (logged) for one that is not this record.</summary>
    public static BridgeResult? FromJson(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize(text, BridgeJson.Default.BridgeResult); }
        catch (JsonException e)
        {
            Log.Warning("BridgeResult: unreadable result: " + e.Message);
            return null;
        }
    }
}
