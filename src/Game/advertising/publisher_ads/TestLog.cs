namespace KavAdModule;

/// <summary>Tracing hooks of the module; empty in this build.</summary>
public static class TestLog
{
    public static void onMethodStart(string method, object? tag) { }
    public static void onMethodEnd(string method, object? tag) { }
    public static void onLoop(string method, object? tag) { }
}
