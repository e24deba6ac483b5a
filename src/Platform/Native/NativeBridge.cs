using System.Globalization;
using System.Reflection;
using System.Text;

namespace Cubewarden.Platform;

/// <summary>One class of the phone's native side: static methods called by name with plain arguments.</summary>
public interface INativeClass
{
    object? CallStatic(string method, object?[] args);
}

/// <summary>A handle on a registered native class, kept by the caller.</summary>
public sealed class NativeClass
{
    readonly NativeBridge bridge;

    internal NativeClass(NativeBridge bridge, string name)
    {
        this.bridge = bridge;
        Name = name;
    }

    public string Name { get; }

    public void CallStatic(string method, params object?[] args) => bridge.Call(Name, method, args);

    /// <summary>The answer when it is a <typeparamref name="T"/>, else the default.</summary>
    public T? CallStatic<T>(string method, params object?[] args) => bridge.Call(Name, method, args) is T t ? t : default;
}

/// <summary>
/// The native side of the phone as an in-process stand-in: classes registered by name answer
/// static calls, and their messages back to named scene objects are delivered on the main thread
/// at the start of the next frame, in the order they were sent. Every call is logged, with
/// secrets masked. Nothing a handler does (or sends) can throw into the caller.
/// </summary>
public sealed class NativeBridge : ILoopSystem
{
    readonly Engine engine;
    readonly Dictionary<string, INativeClass> classes = new(StringComparer.Ordinal);
    readonly object gate = new();
    List<(string obj, string method, string? arg)> queued = new();
    List<(string obj, string method, string? arg)> delivering = new();

    public NativeBridge(Engine engine) => this.engine = engine;

    /// <summary>Makes <paramref name="handler"/> answer the calls on a class name (replacing one registered before); the game registers its stand-ins.</summary>
    public void Register(string className, INativeClass handler) => classes[className] = handler;

    public bool Unregister(string className) => classes.Remove(className);

    public bool HasClass(string className) => classes.ContainsKey(className);

    /// <summary>The handle of a class, or null (with a log line) when this platform has no such class.</summary>
    public NativeClass? FindClass(string className)
    {
        if (classes.ContainsKey(className)) return new NativeClass(this, className);
        Log.Warning("Native: no class " + className);
        return null;
    }

    public object? Call(string className, string method, object?[] args)
    {
        Log.Info("Native call: " + className + "." + method + "(" + Describe(args) + ")");
        if (!classes.TryGetValue(className, out var handler))
        {
            Log.Warning("Native: no class " + className);
            return null;
        }
        try { return handler.CallStatic(method, args); }
        catch (Exception e)
        {
            Log.Error("Native call " + className + "." + method + " failed: " + e.Message);
            return null;
        }
    }

    /// <summary>A message from the native side to a named scene object; delivered next frame.</summary>
    public void SendMessage(string objectName, string method, string? argument)
    {
        lock (gate) queued.Add((objectName, method, argument));
    }

    public int PendingMessageCount { get { lock (gate) return queued.Count; } }

    void ILoopSystem.Tick(Engine e)
    {
        lock (gate)
        {
            if (queued.Count == 0) return;
            (queued, delivering) = (delivering, queued);
        }
        // Messages sent while these are delivered wait for the next frame.
        for (int i = 0; i < delivering.Count; i++)
        {
            var (obj, method, arg) = delivering[i];
            try { engine.Scenes.SendMessage(obj, method, arg); }
            catch (Exception ex)
            {
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error("Native message " + method + " to '" + obj + "' failed: " + inner);
            }
        }
        delivering.Clear();
    }

    static string Describe(object?[] args)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            switch (args[i])
            {
                case null: sb.Append("null"); break;
                case string s: sb.Append('"').Append(SecretMask.Mask(s)).Append('"'); break;
                case bool b: sb.Append(b ? "true" : "false"); break;
                case IFormattable f: sb.Append(f.ToString(null, CultureInfo.InvariantCulture)); break;
                default: sb.Append(args[i]); break;
            }
        }
        return sb.ToString();
    }
}
