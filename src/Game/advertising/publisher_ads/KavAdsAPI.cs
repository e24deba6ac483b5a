namespace KavAdModule;

// Stand-in for the publisher module's entry until the module is written: start-up can call it.
public static class KavAdsAPI
{
    /// <summary>Starts the publisher's advertising module (once per process).</summary>
    public static void InitSDK() { }
}
