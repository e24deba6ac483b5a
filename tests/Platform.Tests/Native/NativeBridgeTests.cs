using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Native;

public class NativeBridgeTests : IDisposable
{
    const string ClassName = "com.example.Native";

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    NativeBridge Bridge => host.Engine.Native;

    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// SendMessage picks these methods by a string, so renaming Answer or Throw means changing
        /// the strings in the tests as well.
        /// </summary>
        public void Answer(string data) => Got.Add("Answer " + data);
        public void Throw(string data) => throw new InvalidOperationException("receiver boom");
    }

    /// <summary>Answers "name" with its own name and "send" with a message to the object named by the first argument.</summary>
    sealed class StandIn(NativeBridge bridge, string name) : INativeClass
    {
        public object? CallStatic(string method, object?[] args)
        {
            // The pattern wants at least one argument, the first a string; "send" with anything
            // else sends nothing. Either way the call returns null.
            if (method == "send" && args is [string target, ..]) bridge.SendMessage(target, "Answer", name);
            return method == "name" ? name : null;
        }
    }

    sealed class Thrower : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => throw new InvalidOperationException("native boom");
    }

    Receiver MakeReceiver(string name) => SceneObject.Create(name).AddComponent<Receiver>();

    [Fact]
    public void AStandInAnswersTheCallsOnItsClassNameUntilReplacedOrRemoved()
    {
        var r = MakeReceiver("target");
        Assert.False(Bridge.HasClass(ClassName));
        Bridge.Register(ClassName, new StandIn(Bridge, "first"));
        var handle = Bridge.FindClass(ClassName)!;
        Assert.Equal("first", handle.CallStatic<string>("name"));
        // The message is queued now with the name "first" but delivered only by the Step below,
        // after the class has been replaced, so "Answer first" is still what arrives.
        handle.CallStatic("send", "target");

        Bridge.Register(ClassName, new StandIn(Bridge, "second"));
        Assert.Equal("second", handle.CallStatic<string>("name")); // a handle calls by name, so it reaches the new one
        Assert.Equal(0, handle.CallStatic<int>("name")); // an answer of another type reads as the default

        host.Step();
        Assert.Equal(new[] { "Answer first" }, r.Got);

        Assert.True(Bridge.Unregister(ClassName));
        // The handle outlives the registration: calling through it answers null and logs the
        // warning checked below.
        Assert.Null(handle.CallStatic<string>("name"));
        Assert.Null(Bridge.FindClass(ClassName));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message == "Native: no class " + ClassName);
    }

    [Fact]
    public void MessagesArriveNextFrameInOrderAndAFailingReceiverDoesNotStopTheRest()
    {
        var r = MakeReceiver("target");
        Bridge.SendMessage("target", "Answer", "a");
        Bridge.SendMessage("target", "Throw", "x");
        Bridge.SendMessage("nobody", "Answer", "lost");
        // Queued behind one message that throws and one without a target, so its arrival shows
        // that neither holds up the queue.
        Bridge.SendMessage("target", "Answer", "b");
        Assert.Empty(r.Got);

        host.Step();

        Assert.Equal(new[] { "Answer a", "Answer b" }, r.Got);
        Assert.Contains(host.Errors, e => e.Message.Contains("receiver boom"));
        // Failed and undeliverable messages are dropped too, not kept for another try.
        Assert.Equal(0, Bridge.PendingMessageCount);
    }

    [Fact]
    public void AMissingClassOrAFailingHandlerAnswersNothingAndNeverThrows()
    {
        Assert.Null(Bridge.FindClass("com.example.Missing"));
        Assert.Null(Bridge.Call("com.example.Missing", "anything", new object?[] { 1 }));

        Bridge.Register("com.example.Thrower", new Thrower());
        var handle = Bridge.FindClass("com.example.Thrower")!;
        Assert.False(handle.CallStatic<bool>("isReady", "x", 1));
        Assert.Contains(host.Errors, e => e.Message.Contains("native boom"));
    }

    [Fact]
    public void CallsAreLoggedWithTheirSecretsMasked()
    {
        Bridge.Register(ClassName, new StandIn(Bridge, "any"));
        // One secret is a quoted text and the other a bare number, so masking has to cover both
        // kinds of value while "u1" stays readable.
        Bridge.Call(ClassName, "log", new object?[] { "{\"appKey\":\"s3cr3t-1\",\"unit\":\"u1\",\"api_token\":42}", 7, true });

        var lines = string.Join("\n", host.LogLines);
        Assert.Contains("Native call: com.example.Native.log(", lines);
        Assert.Contains("u1", lines);
        Assert.Contains(", 7, true)", lines);
        Assert.DoesNotContain("s3cr3t-1", lines);
        Assert.DoesNotContain("42", lines);
    }
}
