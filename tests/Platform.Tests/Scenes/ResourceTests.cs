/*
 * Registers a builder under a path and checks that two loads return the same template, while two
 * Instantiate calls give separate objects.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Scenes;

public class ResourceTests
{
    [Fact]
    public void TemplatesKeepTheirIdentityAndInstantiateFreshCopies()
    {
        using var host = new HeadlessHost();
        host.Engine.Resources.Register("props/box_0", () => SceneObject.Create("box_0"));
        var t1 = Resources.Load("props/box_0");
        var t2 = Resources.Load("props/box_0");
        Assert.Same(t1, t2);
        var a = t1!.Instantiate(new System.Numerics.Vector3(1, 2, 3), null);
        var b = t1.Instantiate();
        Assert.NotSame(a, b);
        Assert.Same(t1, a.Template);
        Assert.Equal(2f, a.Transform.Position.Y);
        // An unknown path gives null and a log entry naming it, not an exception.
        Assert.Null(Resources.Load("missing/path"));
        Assert.Contains(host.Logs, l => l.Message.Contains("missing/path"));
    }
}
