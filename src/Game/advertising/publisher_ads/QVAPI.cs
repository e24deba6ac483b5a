using KavAdModule.Plat;

/// <summary>The publisher's event relay: each event is echoed as an error line, then handed to the native hooks.</summary>
public static class QVAPI
{
    public static void SendFirsebaseEvent(string eventName, string param)
    {
        Log.Error("SendFirsebaseEvent:" + eventName + ", " + param);
        PlatManager.CurrentPlat.SendFirebaseLog(eventName, param);
    }

    public static void sendFBEvent(string eventName)
    {
        Log.Error("sendFBEvent:" + eventName);
        PlatManager.CurrentPlat.SendFacebookLog(eventName, "");
    }
}
