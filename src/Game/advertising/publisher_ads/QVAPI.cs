namespace KavAdModule;

// Stand-in for the publisher's event relay until the module is written. The relay's native
// senders do nothing on this platform, so its two error-level lines are all it ever produces.
public static class QVAPI
{
    public static void SendFirsebaseEvent(string eventName, string param) => Log.Error("SendFirsebaseEvent:" + eventName + ", " + param);

    public static void sendFBEvent(string eventName) => Log.Error("sendFBEvent:" + eventName);
}
