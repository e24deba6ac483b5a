using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Cubewarden.Platform;

/// <summary>
/// The developer console: a registry of commands (all the marked static methods of a class at
/// once, see <see cref="ConsoleCommandAttribute"/>), running one by name with its argument, and a
/// window over everything that lists them with their argument controls. The window works while
/// the window framework's button clicks are off (its controls are <see cref="TapTarget"/>s).
/// A failing command or a malformed argument is reported on the console's result line, never thrown.
/// </summary>
public sealed class DevConsole
{
    readonly Engine engine;
    readonly List<ConsoleCommand> commands = new();
    readonly HashSet<Type> registered = new();
    DevConsoleView? view;

    public DevConsole(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
    }

    public static DevConsole? Of(Engine engine) => engine.GetService<DevConsole>();
    public static DevConsole Current => Engine.Current.GetService<DevConsole>() ?? throw new InvalidOperationException("No developer console.");

    public IReadOnlyList<ConsoleCommand> Commands => commands;

    /// <summary>The result line of the last command run.</summary>
    public string LastMessage { get; private set; } = "";

    /// <summary>Raised after every command run, with its result.</summary>
    public event Action<ConsoleCommand, ConsoleResult>? CommandRan;

    public bool IsVisible => view.Exists() && view!.GameObject.ActiveInHierarchy;

    /// <summary>Adds every command of a class; a class already registered adds nothing. Gives the number added.</summary>
    public int RegisterCommands([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!registered.Add(type)) return 0;
        var read = ConsoleCommand.Read(type);
        int added = 0;
        foreach (var c in read)
        {
            if (Find(c.DisplayName) is { } other)
            {
                Log.Warning($"Console: '{c.DisplayName}' of {type.Name} is already a command of {other.Owner.Name}; left out.");
                continue;
            }
            commands.Add(c);
            added++;
        }
        RefreshView();
        return added;
    }

    /// <summary>Removes every command of a class. Gives the number removed.</summary>
    public int UnregisterCommands(Type type)
    {
        registered.Remove(type);
        int removed = commands.RemoveAll(c => c.Owner == type);
        if (removed > 0) RefreshView();
        return removed;
    }

    public ConsoleCommand? Find(string displayName)
    {
        foreach (var c in commands) if (c.DisplayName == displayName) return c;
        return null;
    }

    /// <summary>Runs a command by display name; a bool argument is "true" or "false" (any case).</summary>
    public ConsoleResult Run(string displayName, string? argument = null)
    {
        var command = Find(displayName);
        if (command is null) return Report(null, new ConsoleResult(false, $"No command '{displayName}'."));
        object? value = null;
        switch (command.Argument)
        {
            case ConsoleArgument.Bool:
                if (!bool.TryParse((argument ?? "").Trim(), out var b))
                    return Report(command, new ConsoleResult(false, $"{displayName} needs true or false."));
                value = b;
                break;
            case ConsoleArgument.Text:
                value = argument ?? "";
                break;
        }
        try
        {
            command.Invoke(value);
        }
        catch (Exception e)
        {
            // A developer tool: whatever a command throws is shown, and the game goes on.
            return Report(command, new ConsoleResult(false, $"{displayName} failed: {e.GetType().Name}: {e.Message}"));
        }
        string shown = value switch { null => "", bool b => b ? " true" : " false", _ => " " + Convert.ToString(value, CultureInfo.InvariantCulture) };
        return Report(command, new ConsoleResult(true, displayName + shown));
    }

    ConsoleResult Report(ConsoleCommand? command, ConsoleResult result)
    {
        LastMessage = result.Message;
        if (!result.Ran) Log.Warning("Console: " + result.Message);
        view?.ShowMessage(result);
        if (command is not null && CommandRan is not null)
        {
            foreach (var d in CommandRan.GetInvocationList())
            {
                try { ((Action<ConsoleCommand, ConsoleResult>)d)(command, result); }
                catch (Exception e) { Log.Error("Console listener failed: " + e); }
            }
        }
        return result;
    }

    /// <summary>Shows the console window at once (built on first use, over everything).</summary>
    public void Show()
    {
        if (!view.Exists()) view = DevConsoleView.Create(engine, this);
        view!.Rebuild();
        view.GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!view.Exists()) return;
        TextEntry.Of(engine)?.Blur();
        view!.GameObject.SetActive(false);
    }

    /// <summary>The window, while it exists (tools and tests find its controls through it).</summary>
    public DevConsoleView? View => view.Exists() ? view : null;

    void RefreshView()
    {
        if (IsVisible) view!.Rebuild();
    }
}
