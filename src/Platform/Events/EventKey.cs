namespace Cubewarden.Platform;

/// <summary>
/// A bus key: its text and, in the type, the arguments every broadcast of it carries, so a
/// listener or a broadcast with other arguments does not compile. Declare each key once, as a
/// static field; two keys with the same text are the same key on the bus.
/// </summary>
public abstract class EventKeyBase
{
    private protected EventKeyBase(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The key's text on the bus.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>A bus key without arguments.</summary>
public sealed class EventKey(string name) : EventKeyBase(name);

/// <summary>A bus key with one argument.</summary>
public sealed class EventKey<T1>(string name) : EventKeyBase(name);

/// <summary>A bus key with two arguments.</summary>
public sealed class EventKey<T1, T2>(string name) : EventKeyBase(name);

/// <summary>A bus key with three arguments.</summary>
public sealed class EventKey<T1, T2, T3>(string name) : EventKeyBase(name);

/// <summary>A bus key with four arguments.</summary>
public sealed class EventKey<T1, T2, T3, T4>(string name) : EventKeyBase(name);
