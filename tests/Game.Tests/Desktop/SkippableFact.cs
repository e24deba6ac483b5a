using System.Diagnostics.CodeAnalysis;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>A fact that may decide at run time that it cannot run here: it calls <see cref="Skip.If"/>,
/// and the runner reports it as skipped with the reason instead of passed or failed.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Cubewarden.Game.Tests.Desktop.SkippableFactDiscoverer", "Cubewarden.Game.Tests")]
public sealed class SkippableFactAttribute : FactAttribute { }

/// <summary>A theory whose rows may each decide at run time that they cannot run here, as <see cref="SkippableFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Cubewarden.Game.Tests.Desktop.SkippableTheoryDiscoverer", "Cubewarden.Game.Tests")]
public sealed class SkippableTheoryAttribute : TheoryAttribute { }

public sealed class SkipException(string reason) : Exception(reason);

public static class Skip
{
    /// <summary>
    /// `DoesNotReturnIf` tells the compiler that code after the call runs with the condition false,
    /// so after `Skip.If(x is null, ...)` it treats `x` as not null.
    /// </summary>
    public static void If([DoesNotReturnIf(true)] bool condition, string reason)
    {
        if (condition) throw new SkipException(reason);
    }
}

/// <summary>
/// Found by the name in the attribute's strings, so a rename of this type, its namespace or the
/// assembly must be made there too.
/// </summary>
public sealed class SkippableFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo factAttribute)
    {
        yield return new SkippableTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class SkippableTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theoryAttribute, object[] dataRow)
    {
        yield return new SkippableTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, dataRow);
    }
}

public sealed class SkippableTestCase : XunitTestCase
{
    [Obsolete("Called by the deserializer only")]
    public SkippableTestCase() { }

    public SkippableTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method,
        object[]? arguments = null)
        : base(diagnostics, display, displayOptions, method, arguments) { }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        var bus = new SkipTranslatingBus(messageBus);
        var summary = await base.RunAsync(diagnostics, bus, constructorArguments, aggregator, cancellation);
        // The base class has counted the skipped test as failed. One skip turns Failed 1, Skipped
        // 0 into Failed 0, Skipped 1, and the total stays the same.
        if (bus.Skipped > 0)
        {
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }
        return summary;
    }

    /// <summary>Turns the failure a <see cref="SkipException"/> causes into a skip message.</summary>
    sealed class SkipTranslatingBus(IMessageBus inner) : IMessageBus
    {
        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            // The message carries exception types as strings, outermost first, so the match is by
            // full name and a `SkipException` wrapped in another exception remains a failure.
            if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == typeof(SkipException).FullName)
            {
                Skipped++;
                // The exception's message is the reason given to `Skip.If`.
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
            }
            return inner.QueueMessage(message);
        }

        // The inner bus belongs to the runner.
        public void Dispose() { }
    }
}
