namespace KavAdModule.Core;

/// <summary>One event from the native side about a unit (echoed in its "revert" object).</summary>
public sealed class EventData
{
    public string? channel;
    public string? unit;
    public AdType type;
    public AdType poolType;
    public int code;
    public string? message;
}
