/*
 * Turns the native side's JSON messages into typed callbacks for the show gate and the loader. The
 * component's instance methods pass the text to a raise helper, which takes one snapshot of the
 * handler field, parses the text once and calls the subscribers in the order they subscribed. That
 * order matters for play results: __InternalHelper.init subscribes its router before it loads the
 * configuration, so the router runs ahead of LoaderManager's handler. Show, close and play events
 * also carry a position, looked up in the map that StartShow fills before it calls the platform.
 */
using System.Text.Json.Nodes;
using QVSDK;

namespace KavAdModule.Core;

/// <summary>
/// Receives the native side's named messages on the object "__dynamic_event__" and raises them as
/// the module's four events. Subscribing is lock-free (compare-and-exchange of the handler list).
/// Each subscriber runs on its own guard, so one that throws does not keep the next from running.
/// </summary>
public sealed class LoadEvents : Component
{
    /// <summary>
    /// Must match the name init passes to setEventObjName, which is why both use this constant.
    /// </summary>
    public const string ObjectName = "__dynamic_event__";

    static Action<bool, EventData>? loadResult;
    static Action<int, EventData>? show;
    static Action<int, EventData>? close;
    static Action<bool, int, EventData>? playResult;

    /// <summary>
    /// A reset drops the subscribers; LoaderManager clears its started flag in its own reset, so
    /// the next startInit subscribes again.
    /// </summary>
    static LoadEvents() => StaticState.Register(static () =>
    {
        loadResult = null;
        show = null;
        close = null;
        playResult = null;
    });

    public static event Action<bool, EventData>? LoadResultEvent
    {
        add => AtomicHandlers.Add(ref loadResult, value);
        remove => AtomicHandlers.Remove(ref loadResult, value);
    }

    public static event Action<int, EventData>? ShowEvent
    {
        add => AtomicHandlers.Add(ref show, value);
        remove => AtomicHandlers.Remove(ref show, value);
    }

    public static event Action<int, EventData>? CloseEvent
    {
        add => AtomicHandlers.Add(ref close, value);
        remove => AtomicHandlers.Remove(ref close, value);
    }

    public static event Action<bool, int, EventData>? PlayResultEvent
    {
        add => AtomicHandlers.Add(ref playResult, value);
        remove => AtomicHandlers.Remove(ref playResult, value);
    }

    /// <summary>Makes the receiver object (it survives scene loads).</summary>
    internal static LoadEvents Create()
    {
        var o = SceneObject.Create(ObjectName);
        o.DontDestroyOnLoad();
        return o.AddComponent<LoadEvents>();
    }

    public void onLoadSuccess(string data) => RaiseLoad(true, data);
    public void onLoadFail(string data) => RaiseLoad(false, data);
    public void onStartShow(string data) => RaisePosition(Volatile.Read(ref show), data);
    public void onClose(string data) => RaisePosition(Volatile.Read(ref close), data);
    public void onPlaySuccess(string data) => RaisePlay(true, data);
    public void onPlayFail(string data) => RaisePlay(false, data);

    static void RaiseLoad(bool success, string data)
    {
        // Delegates are immutable, so a subscriber added or removed during the loop counts only
        // from the next message.
        var handlers = Volatile.Read(ref loadResult);
        if (handlers is null) return;
        // Subscribers share this one record: a field changed by one is seen changed by the next.
        var e = parse(data);
        foreach (var d in handlers.GetInvocationList())
            Guard(() => ((Action<bool, EventData>)d)(success, e));
    }

    static void RaisePosition(Action<int, EventData>? handlers, string data)
    {
        if (handlers is null) return;
        var e = parse(data);
        // Position of the last show of this channel and unit, whatever the pool; 0 when none is
        // recorded.
        int position = __InternalHelper.getPos(e.channel, e.unit);
        foreach (var d in handlers.GetInvocationList())
            Guard(() => ((Action<int, EventData>)d)(position, e));
    }

    static void RaisePlay(bool success, string data)
    {
        var handlers = Volatile.Read(ref playResult);
        if (handlers is null) return;
        var e = parse(data);
        int position = __InternalHelper.getPos(e.channel, e.unit);
        foreach (var d in handlers.GetInvocationList())
            Guard(() => ((Action<bool, int, EventData>)d)(success, position, e));
    }

    static void Guard(Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Error(ex.ToString()); }
    }

    /// <summary>An event's JSON text; empty or unreadable text gives a record with null strings and zeros.</summary>
    public static EventData parse(string? text)
    {
        var data = new EventData { code = 0 };
        if (JsonExtension.parse(text) is not JsonObject o) return data;
        var revert = JsonExtension.optJson(o, "revert");
        // Without "revert" the strings stay null and both types 0; with it, a missing string
        // becomes empty and a missing type -1.
        if (revert is not null)
        {
            data.channel = JsonExtension.optString(revert, "channel", "");
            data.unit = JsonExtension.optString(revert, "unit", "");
            data.type = (AdType)JsonExtension.optInt(revert, "unitType", -1);
            data.poolType = (AdType)JsonExtension.optInt(revert, "pool", -1);
        }
        // Read through its text form, so 7 and "7" both give 7, while 7.5 gives the default 0.
        data.code = JsonExtension.optInt(o, "code", 0);
        data.message = JsonExtension.optString(o, "msg", "");
        return data;
    }
}
