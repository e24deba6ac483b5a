/*
 * Exercises the life of a VxSingleton type: creation on first read, registration by hand,
 * rejection of a second instance, and destruction. Each small manager class has its own
 * AutoSingleton setting, or none, so a test picks a creation rule by picking a type. Results are
 * read from the static Instance, the scene objects and the host's log lines. A destroyed object
 * stops existing at once, but its destruction hook waits for Host.Step. The registration and the
 * destroyed mark are static per type and several tests share a type, so that state must be reset
 * before each test.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Services;

public sealed class AutoManager : VxSingleton<AutoManager>
{
    /// <summary>
    /// Counts OnInit calls, so a test can tell one initialisation from a repeat on the second read.
    /// </summary>
    public int Inits;
    protected override void OnInit() => Inits++;
}

public sealed class BoardManager : VxSingleton<BoardManager> { }

/// <summary>
/// With automatic creation off, a read that finds no instance gives null and a warning.
/// </summary>
[AutoSingleton(false, "")]
public sealed class ManualManager : VxSingleton<ManualManager> { }

/// <summary>
/// No test registers a template under this path, so a read logs an error and gives null.
/// </summary>
[AutoSingleton(true, "managers/nowhere")]
public sealed class MissingPathManager : VxSingleton<MissingPathManager> { }

[AutoSingleton(true, "managers/bare")]
public sealed class BareTemplateManager : VxSingleton<BareTemplateManager> { }

[AutoSingleton(true, "managers/templated")]
public sealed class TemplatedManager : VxSingleton<TemplatedManager> { }

public class VxSingletonTests : TestGame
{
    [Fact]
    public void FirstAccessMakesARootObjectNamedAfterTheTypeThatSurvivesLoads()
    {
        // Nothing has made the manager yet, so this read has to create it; the next one must find
        // it again.
        var first = AutoManager.Instance;
        var again = AutoManager.Instance;

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal("AutoManager", first!.GameObject.Name);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.Equal(1, first.Inits);
        Assert.Empty(Host.Logs);
    }

    [Fact]
    public void AManagerUnderAParentRegistersButDoesNotSurviveLoadsOnItsOwn()
    {
        var parent = SceneObject.Create("Managers");
        var child = SceneObject.Create("Board", parent.Transform);
        var board = child.AddComponent<BoardManager>();

        Assert.Same(board, BoardManager.Instance);
        Assert.False(child.SurvivesSceneLoad);
    }

    [Fact]
    public void ASecondInstanceIsRejectedAndTheFirstStays()
    {
        var first = SceneObject.Create("A").AddComponent<BoardManager>();
        var clone = SceneObject.Create("B");
        // No batch is open, so the creation hook runs inside AddComponent: the error is logged and
        // the clone's object is gone before the next line.
        clone.AddComponent<BoardManager>();

        Assert.Equal(new[] { "[Singleton]【BoardManager】创造了新的克隆体！" }, Lines(LogLevel.Error));
        Assert.False(clone.Exists());
        Host.Step(); // the clone is freed: its destruction hook must not unregister the first

        Assert.Same(first, BoardManager.Instance);
        // A warning here would mean that the clone's destruction had marked the whole type as
        // destroyed.
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void AReadBeforeTwoInstancesAwakeReportsBothAndTheFirstWins()
    {
        Host.Engine.BeginBatch(); // as in a scene build: creation hooks wait
        var first = SceneObject.Create("A").AddComponent<BoardManager>();
        SceneObject.Create("B").AddComponent<BoardManager>();

        // Neither instance has run its creation hook, so none is registered; the read itself finds
        // both, logs the error and returns the first.
        Assert.Same(first, BoardManager.Instance);
        Assert.Equal(new[] { "[Singleton]类型【BoardManager】存在多个实例." }, Lines(LogLevel.Error));

        // Releases the held hooks; the second instance is then rejected with the same message as a
        // late clone.
        Host.Engine.EndBatch();
        Host.Step();
        Assert.Same(first, BoardManager.Instance);
        Assert.Contains("[Singleton]【BoardManager】创造了新的克隆体！", Lines(LogLevel.Error));
    }

    [Fact]
    public void AfterDestructionEveryReadIsNullUntilClearDestroy()
    {
        const string warning = "[Singleton]【BoardManager】已被标记为销毁，返 Null！";
        var first = SceneObject.Create("A").AddComponent<BoardManager>();
        SceneObject.Destroy(first.GameObject);
        // Lets the destruction hook run, which marks the type as destroyed.
        Host.Step();

        Assert.Null(BoardManager.Instance);
        SceneObject.Create("B").AddComponent<BoardManager>(); // registers itself, but the type stays destroyed
        Assert.Null(BoardManager.Instance);
        // One warning for each of the two null reads.
        Assert.Equal(new[] { warning, warning }, Lines(LogLevel.Warning));

        BoardManager.ClearDestroy();
        Host.Step();
        var fresh = BoardManager.Instance;
        Assert.NotNull(fresh);
        Assert.False(fresh!.IsDestroyed);
        // The name proves that the read made a new object, since the component added by hand would
        // have come back on "B".
        Assert.Equal("BoardManager", fresh.GameObject.Name);
    }

    [Fact]
    public void DestroyInstanceRemovesTheObjectAndMarksTheType()
    {
        var manager = AutoManager.Instance!;
        AutoManager.DestroyInstance();

        Assert.False(manager.GameObject.Exists());
        // AutoManager may be created on a read, yet the destroyed mark wins and no replacement
        // appears.
        Assert.Null(AutoManager.Instance);
    }

    /// <summary>
    /// The reads are wrapped in delegates because member data is evaluated before the test body;
    /// Instance must not be touched until the template is registered.
    /// </summary>
    public static IEnumerable<object[]> CreationRules => new[]
    {
        new object[] { (Func<Component?>)(() => ManualManager.Instance), LogLevel.Warning, "[Singleton]欲访问单例【ManualManager】不存在且设置了非自动创建~" },
        new object[] { (Func<Component?>)(() => MissingPathManager.Instance), LogLevel.Error, "[Singleton]类型【MissingPathManager】ResPath设置了错误的路径【managers/nowhere】" },
        new object[] { (Func<Component?>)(() => BareTemplateManager.Instance), LogLevel.Error, "[Singleton]指定预制体未挂载该脚本【BareTemplateManager】，ResPath【managers/bare】" },
    };

    [Theory]
    [MemberData(nameof(CreationRules))]
    public void AMissingManagerThatMayNotBeMadeIsNullWithItsLogLine(Func<Component?> read, LogLevel level, string message)
    {
        // Registered for all rows, but only the bare row loads it; the object lacks the manager
        // component, which produces that row's error.
        Host.Engine.Resources.Register("managers/bare", () => SceneObject.Create("Bare"));

        Assert.Null(read());
        Assert.Contains(message, Lines(level));
    }

    [Fact]
    public void AManagerWithATemplatePathIsMadeFromTheTemplate()
    {
        Host.Engine.Resources.Register("managers/templated", () =>
        {
            var o = SceneObject.Create("Templated");
            o.AddComponent<TemplatedManager>();
            return o;
        });

        var made = TemplatedManager.Instance;

        Assert.NotNull(made);
        // The suffix shows that the manager sits on a copy of the template object.
        Assert.Equal("Templated(Clone)", made!.GameObject.Name);
        Assert.Same(made, TemplatedManager.Instance);
        Assert.Empty(Host.Errors);
    }
}
