using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Cubewarden.Platform;

/// <summary>
/// Marks a static method as a developer console command. The method takes nothing, a bool, or a
/// string; for a string it may name, in <see cref="Suggestions"/>, a static method of the same class
/// without parameters that returns the texts the console offers for the argument.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string displayName, string description)
    {
        DisplayName = displayName;
        Description = description;
    }

    public string DisplayName { get; }
    public string Description { get; }
    /// <summary>Name of the suggestion method (same class), for a text argument.</summary>
    public string? Suggestions { get; set; }
}

public enum ConsoleArgument { None, Bool, Text }

/// <summary>One registered command: its names, its argument kind and how to run it.</summary>
public sealed class ConsoleCommand
{
    readonly MethodInfo method;
    readonly MethodInfo? suggestions;

    internal ConsoleCommand(Type owner, MethodInfo method, ConsoleCommandAttribute info, ConsoleArgument argument, MethodInfo? suggestions)
    {
        Owner = owner;
        this.method = method;
        DisplayName = info.DisplayName;
        Description = info.Description;
        Argument = argument;
        this.suggestions = suggestions;
    }

    public Type Owner { get; }
    public string MethodName => method.Name;
    public string DisplayName { get; }
    public string Description { get; }
    public ConsoleArgument Argument { get; }
    public bool HasSuggestions => suggestions is not null;

    /// <summary>The texts offered for the argument (asked each time, so a list may change).</summary>
    public IReadOnlyList<string> GetSuggestions()
    {
        if (suggestions is null) return Array.Empty<string>();
        try
        {
            var result = suggestions.Invoke(null, null);
            return result is IEnumerable<string> texts ? texts.ToArray() : Array.Empty<string>();
        }
        catch (TargetInvocationException e)
        {
            Log.Warning($"Console: the suggestions of '{DisplayName}' failed: {e.InnerException?.Message}");
            return Array.Empty<string>();
        }
    }

    internal void Invoke(object? argument)
    {
        try { method.Invoke(null, Argument == ConsoleArgument.None ? null : new[] { argument }); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>Reads the commands of a class; a malformed one is logged and left out.</summary>
    internal static List<ConsoleCommand> Read([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var found = new List<ConsoleCommand>();
        var flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(flags))
        {
            var info = m.GetCustomAttribute<ConsoleCommandAttribute>();
            if (info is null) continue;
            var ps = m.GetParameters();
            ConsoleArgument kind;
            if (ps.Length == 0) kind = ConsoleArgument.None;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(bool)) kind = ConsoleArgument.Bool;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) kind = ConsoleArgument.Text;
            else
            {
                Log.Warning($"Console: {type.Name}.{m.Name} takes arguments the console cannot give; left out.");
                continue;
            }
            MethodInfo? supplier = null;
            if (info.Suggestions is { } name)
            {
                supplier = type.GetMethod(name, flags, Type.EmptyTypes);
                if (kind != ConsoleArgument.Text || supplier is null || !typeof(IEnumerable<string>).IsAssignableFrom(supplier.ReturnType))
                {
                    Log.Warning($"Console: the suggestions '{name}' of {type.Name}.{m.Name} are not a static list of texts for a text argument; none offered.");
                    supplier = null;
                }
            }
            found.Add(new ConsoleCommand(type, m, info, kind, supplier));
        }
        // Reflection gives no fixed order; the source order is the one the developer wrote. A natively
        // compiled build has no metadata tokens, and lists the methods in source order already.
        if (found.Count > 1 && HasToken(found[0].method))
            found.Sort(static (a, b) => a.method.MetadataToken.CompareTo(b.method.MetadataToken));
        return found;
    }

    static bool HasToken(MethodInfo m)
    {
        try { return m.MetadataToken != 0; }
        catch (InvalidOperationException) { return false; }
    }

    public override string ToString() => DisplayName;
}

/// <summary>What running a command gave: whether it ran, and the line the console shows.</summary>
public readonly record struct ConsoleResult(bool Ran, string Message);
