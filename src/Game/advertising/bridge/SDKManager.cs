namespace Brastel;

// Stands in for the publisher gateway until the bridges land: only the relay call the window tips make.
public sealed class SDKManager : Component
{
    public static void CommonLog(string eventID, string? param = null) { }
}
