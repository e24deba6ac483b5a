/*
 * Tests the developer console from registering a class's commands, through running them by name,
 * to tapping its window. Two nested classes supply commands, and these append to one shared list
 * of calls, which shows what really ran and with which argument. The Host helper clears that list
 * and starts an engine, so each test begins with it and then registers the classes it needs. The
 * window test works through screen taps and text entry instead of calling the console's run
 * method.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Console;

public class DevConsoleTests
{
    /// <summary>Commands of every shape, with what they were given.</summary>
    static class Sample
    {
        /// <summary>
        /// Static, and so shared between tests; Host clears it before each one.
        /// </summary>
        public static readonly List<string> Calls = new();

        [ConsoleCommand("Reset", "No argument.")]
        public static void Reset() => Calls.Add("reset");

        [ConsoleCommand("Switch", "A bool.")]
        public static void Switch(bool on) => Calls.Add("switch " + on);

        /// <summary>
        /// The text may carry a sign, so "+100" is recorded as 100. Text such as "ten" makes
        /// int.Parse throw, which the console has to turn into a failed result.
        /// </summary>
        [ConsoleCommand("Amount", "A number as text.", Suggestions = nameof(Amounts))]
        public static void Amount(string text) => Calls.Add("amount " + int.Parse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>
        /// An int parameter is not a shape the console accepts, so registration skips this method
        /// and logs a warning that names it.
        /// </summary>
        [ConsoleCommand("Broken", "Takes what the console cannot give.")]
        public static void Broken(int n) => Calls.Add("broken");

        /// <summary>
        /// The command itself is well formed and still registers; its suggestions come back empty
        /// because the named method returns an int.
        /// </summary>
        [ConsoleCommand("Odd list", "Its list is not a list of texts.", Suggestions = nameof(NotTexts))]
        public static void OddList(string text) => Calls.Add("odd " + text);

        public static string[] Amounts() => new[] { "-10", "+10", "+100" };
        public static int NotTexts() => 3;
        public static void NotACommand() { }
    }

    static class Other
    {
        /// <summary>
        /// Clashes on purpose with the Reset of Sample, to show which class keeps a name claimed
        /// twice.
        /// </summary>
        [ConsoleCommand("Reset", "Same name as a sample command.")]
        public static void Reset() => Sample.Calls.Add("other reset");

        [ConsoleCommand("Other", "Another class.")]
        public static void Go() => Sample.Calls.Add("other");
    }

    static HeadlessHost Host()
    {
        Sample.Calls.Clear();
        return new HeadlessHost(new HostOptions());
    }

    [Fact]
    public void AClassRegistersItsWellFormedCommandsOnceAndLeavesAsAWhole()
    {
        using var host = Host();
        var console = DevConsole.Of(host.Engine)!;

        // Five methods carry the attribute and Broken is refused, which leaves four. NotACommand
        // has no attribute and is not counted.
        Assert.Equal(4, console.RegisterCommands(typeof(Sample)));
        // Registering the same class again adds nothing and returns 0.
        Assert.Equal(0, console.RegisterCommands(typeof(Sample)));
        Assert.Equal(new[] { "Reset", "Switch", "Amount", "Odd list" }, console.Commands.Select(c => c.DisplayName));
        Assert.Equal(new[] { ConsoleArgument.None, ConsoleArgument.Bool, ConsoleArgument.Text, ConsoleArgument.Text }, console.Commands.Select(c => c.Argument));
        Assert.Equal(new[] { "-10", "+10", "+100" }, console.Find("Amount")!.GetSuggestions());
        Assert.Empty(console.Find("Odd list")!.GetSuggestions());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Sample.Broken"));

        // A name taken by another class keeps its first owner.
        Assert.Equal(1, console.RegisterCommands(typeof(Other)));
        // Of the two commands in Other just one was added, since Reset still belongs to Sample.
        Assert.Equal(typeof(Sample), console.Find("Reset")!.Owner);

        Assert.Equal(4, console.UnregisterCommands(typeof(Sample)));
        // Unregistering goes by owner, so the command that came from the other class stays.
        Assert.Equal(new[] { "Other" }, console.Commands.Select(c => c.DisplayName));
        // Once its first owner left, the name is free again.
        Assert.Equal(4, console.RegisterCommands(typeof(Sample)));
    }

    /// <summary>
    /// A bool is read without regard to case or surrounding spaces, so " FALSE " runs and "yes"
    /// does not. "ten" fails inside the command and "Missing" fails at the lookup; a null call
    /// means that nothing may have been recorded.
    /// </summary>
    [Theory]
    [InlineData("Reset", null, true, "reset")]
    [InlineData("Switch", "true", true, "switch True")]
    [InlineData("Switch", " FALSE ", true, "switch False")]
    [InlineData("Switch", "yes", false, null)]
    [InlineData("Amount", "+100", true, "amount 100")]
    [InlineData("Amount", "ten", false, null)]
    [InlineData("Missing", "1", false, null)]
    public void RunningACommandParsesItsArgumentAndReportsFailuresWithoutThrowing(string name, string? argument, bool ran, string? call)
    {
        using var host = Host();
        var console = DevConsole.Of(host.Engine)!;
        console.RegisterCommands(typeof(Sample));
        var seen = new List<ConsoleResult>();
        console.CommandRan += (_, r) => seen.Add(r);

        var result = console.Run(name, argument);

        Assert.Equal(ran, result.Ran);
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, Sample.Calls);
        Assert.Equal(result.Message, console.LastMessage);
        // An unknown name raises no CommandRan event, while a known command raises it once even
        // when its run failed.
        Assert.Equal(name == "Missing" ? 0 : 1, seen.Count);
        if (!ran) Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Console: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowShowsAtOnceAndItsKeysAnswerWhileButtonClicksAreOff()
    {
        using var host = Host();
        var console = DevConsole.Of(host.Engine)!;
        console.RegisterCommands(typeof(Sample));
        // Turns off ordinary button clicks, so the taps below prove that the console's own keys do
        // not depend on that setting.
        UiSystem.Of(host.Engine)!.ButtonClicksEnabled = false;

        console.Show();
        Assert.True(console.IsVisible);
        host.Step();
        var view = console.View!;

        host.Tap(RectTransform.Of(view.Chip("Switch", "true")!.GameObject).ScreenPosition);
        Assert.Equal(new[] { "switch True" }, Sample.Calls);
        Assert.Equal("Switch true", view.MessageText);

        // A suggestion fills the field; the run key runs with the field's text.
        host.Tap(RectTransform.Of(view.Chip("Amount", "+10")!.GameObject).ScreenPosition);
        Assert.Equal("+10", view.Field("Amount")!.Text);
        host.Tap(RectTransform.Of(view.Chip("Amount", DevConsoleView.RunText)!.GameObject).ScreenPosition);
        // The field held "+10", which the command parses and records as 10.
        Assert.Equal("amount 10", Sample.Calls[^1]);

        // Typed text goes into the focused field through the engine's text entry.
        host.Tap(RectTransform.Of(view.Field("Amount")!.GameObject).ScreenPosition);
        Assert.True(TextEntry.Of(host.Engine)!.Keyboard!.IsOpen);
        TextEntry.Of(host.Engine)!.Backspace();
        // Backspace turned "+10" into "+1". Typing then adds the 5 and drops the control character
        // after it, which gives "+15".
        TextEntry.Of(host.Engine)!.Type("5\u0007");
        Assert.Equal("+15", view.Field("Amount")!.Text);

        // A command registered while the window shows gets its row.
        console.RegisterCommands(typeof(Other));
        // The view is read again from the console, and the new row is there without another step.
        Assert.NotNull(console.View!.Chip("Other", DevConsoleView.RunText));

        host.Tap(RectTransform.Of(view.CloseKey!.GameObject).ScreenPosition);
        Assert.False(console.IsVisible);
        // Closing the window also closes the keyboard that focusing the field had opened.
        Assert.False(TextEntry.Of(host.Engine)!.Keyboard!.IsOpen);
    }
}
