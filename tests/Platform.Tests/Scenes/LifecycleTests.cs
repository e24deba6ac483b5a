/*
 * Drives a headless host frame by frame to pin down when component hooks run, when scene objects
 * appear and disappear, and how scene loads complete. Components in the tests write what happened
 * into lists, and the asserts compare those lists before and after a host step. A host must exist
 * before objects are created, because objects are made through static calls that work on the
 * running engine. Probe's list is static, so a test that uses Probe replaces it first.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Turns each hook call into one string of Id, colon and hook name, so a single list comparison
    /// checks both which hooks ran and their order.
    /// </summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all probes, so calls from different objects would land in one sequence. xUnit
        /// runs the tests of one class one after another, which keeps them from mixing.
        /// </summary>
        public static List<string> Calls = new();
        public string Id = "";
        void Add(string what) => Calls.Add(Id + ":" + what);
        protected override void Awake() => Add("awake");
        protected override void OnEnable() => Add("enable");
        protected override void Start() => Add("start");
        protected override void Update() => Add("update");
        protected override void LateUpdate() => Add("late");
        protected override void OnDisable() => Add("disable");
        protected override void OnDestroy() => Add("destroy");
    }

    [Fact]
    public void HooksRunInOrderAndAddComponentAwakesAtOnce()
    {
        using var host = new HeadlessHost();
        Probe.Calls = new();
        var obj = SceneObject.Create("a");
        var p = obj.AddComponent<Probe>();
        // The prefix is empty because Awake and OnEnable ran inside AddComponent, before the
        // caller could set Id.
        Assert.Equal(new[] { ":awake", ":enable" }, Probe.Calls);
        p.Id = "a";
        Probe.Calls.Clear();
        // Start waits for the first step, and the same step then goes on to Update and LateUpdate.
        host.Step();
        Assert.Equal(new[] { "a:start", "a:update", "a:late" }, Probe.Calls);

        Probe.Calls.Clear();
        obj.SetActive(false);
        // A step while the object is inactive must add no update. Reactivating then gives only the
        // enable call, since Awake and Start have already run.
        host.Step();
        obj.SetActive(true);
        Assert.Equal(new[] { "a:disable", "a:enable" }, Probe.Calls);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        using var host = new HeadlessHost();
        Probe.Calls = new();
        var parent = SceneObject.Create("parent");
        parent.SetActive(false);
        var child = SceneObject.Create("child", parent.Transform);
        // The inactive parent makes the child inactive too, so Id is set before Awake runs. That
        // is why the later entries read "c:awake" and not ":awake".
        child.AddComponent<Probe>().Id = "c";
        Assert.Empty(Probe.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, Probe.Calls);
    }

    [Fact]
    public void SceneBuildHoldsAwakeUntilEveryObjectExists()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        host.Engine.Scenes.Register("S", _ =>
        {
            // Seen is replaced only after AddComponent returns. If Awake ran at once, its result
            // would go to the component's own default list and the test's list would stay empty.
            SceneObject.Create("first").AddComponent<Finder>().Seen = seen;
            SceneObject.Create("second");
        });
        host.Boot("S");
        Assert.Equal(new[] { true }, seen);
    }

    sealed class Finder : Component
    {
        public List<bool> Seen = new();
        protected override void Awake() => Seen.Add(SceneObject.Find("second") is not null);
    }

    [Fact]
    public void DestroyedObjectIsGoneAtOnceAndFreedAtFrameEnd()
    {
        using var host = new HeadlessHost();
        Probe.Calls = new();
        var parent = SceneObject.Create("p");
        var child = SceneObject.Create("c", parent.Transform);
        child.AddComponent<Probe>().Id = "c";
        // Lets the probe start before the list is cleared, so that only calls caused by the
        // destruction are compared below.
        host.Step();
        Probe.Calls.Clear();

        // Destroying the parent takes the child with it. Both vanish from Exists and Find at once,
        // while the hooks and the removal from the root list wait for the step.
        SceneObject.Destroy(parent);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.Null(SceneObject.Find("c"));
        Assert.Empty(Probe.Calls); // hooks wait for the end of the frame
        host.Step();
        Assert.Equal(new[] { "c:disable", "c:destroy" }, Probe.Calls);
        Assert.DoesNotContain(parent, host.Engine.Scenes.ActiveScene.RootObjects);
    }

    sealed class MakesAnObjectWhenCreated : Component
    {
        protected override void Awake() => SceneObject.Create("made in awake");
    }

    [Fact]
    public void ObjectsMadeWhileTheBootSceneWakesBelongToItAndTheLevelTakesTheNextIndex()
    {
        using var host = new HeadlessHost();
        // The keeper creates a second object from inside its own Awake, which runs while the boot
        // scene is still being brought up.
        host.Engine.Scenes.Register("Boot", _ => SceneObject.Create("keeper").AddComponent<MakesAnObjectWhenCreated>());
        host.Engine.Scenes.Register("Stage", _ => SceneObject.Create("ground"));
        var boot = host.Boot("Boot");
        // The object made in Awake must not cause a second scene to appear. Boot alone holds index
        // 0, so Stage gets index 1 below.
        Assert.Equal(new[] { "Boot" }, host.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains(boot.RootObjects, o => o.Name == "made in awake");

        host.Engine.Scenes.LoadAdditive("Stage");
        host.Step();
        Assert.Equal("Stage", host.Engine.Scenes.GetSceneAt(1).Name);
    }

    [Fact]
    public void AdditiveLoadCompletesOnALaterFrameAndUnloadDestroys()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Boot", _ => SceneObject.Create("keeper"));
        host.Engine.Scenes.Register("Stage", _ => SceneObject.Create("ground").Tag = "Ground");
        host.Boot("Boot");
        // Only requests the load. The scene is there after the next step, so the operation's Scene
        // is read only once IsDone is true.
        var op = host.Engine.Scenes.LoadAdditive("Stage");
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(2, host.Engine.Scenes.SceneCount);
        Assert.NotNull(SceneObject.FindWithTag("Ground"));
        // No step follows the unload, so the lookups below show that its objects stop being found
        // at once, while those of the other scene remain.
        host.Engine.Scenes.Unload(op.Scene!);
        Assert.Null(SceneObject.FindWithTag("Ground"));
        Assert.NotNull(SceneObject.Find("keeper"));
    }

    [Fact]
    public void FindByPathAndWorldTransformsCompose()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.Create("Root");
        root.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        root.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        // The leaf's local (0, 0, 2) turns into (2, 0, 0) under the root's rotation, and adding
        // the root's (1, 0, 0) gives (3, 0, 0). The container adds no offset of its own.
        var leaf = SceneObject.Create("Leaf", SceneObject.Create("Container", root.Transform).Transform);
        leaf.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
        // The path starts at the root's children, so the root's own name is not part of it.
        Assert.Same(leaf, root.Transform.Find("Container/Leaf")!.GameObject);
        var p = leaf.Transform.Position;
        // Turning 90 degrees about Y carries +Z onto +X.
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(90f, leaf.Transform.EulerAngles.Y, 2);
    }
}
