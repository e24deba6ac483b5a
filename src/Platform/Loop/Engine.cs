/*
 * Builds one game world and drives it frame by frame. The constructor creates the services and
 * puts those that need a tick into per-phase lists, which Step walks in a fixed order between the
 * component hooks. A component enters through AddComponent, is awoken and enabled at once or when
 * its batch ends or its object becomes active, and waits in a queue for its Start. Destroying only
 * marks and queues; the disable and destroy hooks run late in Step, after which the hook lists are
 * compacted. Exceptions from hooks and ticked systems are logged, so one failing component does
 * not end the frame.
 */
namespace Cubewarden.Platform;

/// <summary>
/// Startup choices read once by the Engine constructor. An empty SaveDirectory gives the
/// preferences no file path, and a null Clock or ContentRoot is replaced by a default there.
/// </summary>
public sealed class EngineOptions
{
    public string SaveDirectory { get; set; } = "";
    public IClock? Clock { get; set; }
    public int? RandomSeed { get; set; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>
    /// Copied to AppInfo.IsHeadless, and also makes the one-shot timers run in their stepped mode.
    /// </summary>
    public bool Headless { get; set; }
    /// <summary>Folder of text assets (tables, terms, key file); default: "content" next to the program.</summary>
    public string? ContentRoot { get; set; }
}

/// <summary>
/// One running game world: scenes, components, the frame loop, time and the engine services.
/// The frame order of <see cref="Step"/>: input, scene loads, starts, frame hooks, tweens,
/// late hooks, physics steps, end-of-frame systems, deferred destroys.
/// </summary>
public sealed class Engine
{
    /// <summary>
    /// Set by the constructor and again by Step, so with several engines the one stepped last is
    /// what the static facades reach.
    /// </summary>
    static Engine? current;

    /// <summary>The engine the static facades talk to (the last one created).</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine has been created.");
    public static bool HasCurrent => current is not null;

    /// <summary>
    /// Indexed by the numeric value of LoopPhase and sized by the number of its values, so the enum
    /// has to run from 0 without gaps.
    /// </summary>
    readonly List<ILoopSystem>[] systems;
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly Dictionary<Type, object> services = new();

    // The hook lists hold their components in a struct: a subclass stored into a Component[] is checked
    // through the runtime's cast cache, and compacting after a destroy moves hundreds of them.
    readonly List<Hooked> updates = new();
    readonly List<Hooked> lates = new();
    readonly List<Hooked> fixeds = new();
    readonly List<Hooked> appHooks = new();
    /// <summary>
    /// Components that were enabled but not yet started. RunStarts moves them to startBatch before
    /// calling them, because a Start hook may enable others and so add to this queue.
    /// </summary>
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    // What one round of the end-of-frame destroys works through, kept between frames (destroy hooks may queue more).
    readonly List<SceneObject> destroying = new();
    readonly List<Component> destroyingComponents = new();
    /// <summary>
    /// Components added or activated while a batch is open; EndBatch awakens them.
    /// </summary>
    readonly List<Component> pendingAwake = new();
    int batchDepth;
    /// <summary>
    /// Game time not yet consumed by fixed steps, carried from frame to frame.
    /// </summary>
    double fixedAccumulator;
    bool compactNeeded;

    /// <summary>
    /// Order matters here. Current is set first, so code run by the later constructors can already
    /// use it; Resources must exist before RemoteSettings reads from it; and systems of the same
    /// phase tick in the order they are added, so Tweens run before Routines.
    /// </summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        systems = new List<ILoopSystem>[Enum.GetValues<LoopPhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<ILoopSystem>();
        Time = new TimeState();
        Clock = options.Clock ?? new SystemClock();
        Random = new GameRandom(options.RandomSeed);
        App = new AppInfo { SaveDirectory = options.SaveDirectory, IsHeadless = options.Headless };
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Bus = new EventBus();
        Prefs = new Preferences(string.IsNullOrEmpty(options.SaveDirectory) ? null : Path.Combine(options.SaveDirectory, Preferences.FileName));
        Resources = new ResourceStore(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Scenes = new SceneManager(this);
        Layers = new LayerNames();
        Input = new InputState(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        AddSystem(LoopPhase.AfterUpdate, Tweens);
        Routines = new RoutineRunner(this);
        AddSystem(LoopPhase.AfterUpdate, Routines);
        // UI after input: it routes this frame's touches before any frame hook sees them.
        new UiSystem(this);
        new AudioService(this);
        // The instance is not kept here because its constructor registers itself through
        // SetService; GetService finds it afterwards.
        new LocalizationService(this);
        new WindowFramework(this);
        new TextEntry(this);
        new TapTargetRouter(this);
        new DevConsole(this);
        Timers = new OneShotTimers(stepped: options.Headless);
        AddSystem(LoopPhase.Input, Timers);
        Native = new NativeBridge(this);
        AddSystem(LoopPhase.Input, Native);
        RemoteSettings = RemoteSettings.FromContent(Resources);
        AddSystem(LoopPhase.Input, RemoteSettings);
        AutoSave = new AutoSave();
        AddSystem(LoopPhase.EndOfFrame, AutoSave);
    }

    public TimeState Time { get; }
    public IClock Clock { get; set; }
    public GameRandom Random { get; }
    public AppInfo App { get; }
    public EventBus Bus { get; }
    public Preferences Prefs { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    /// <summary>The names of the object layers; the game names its own when it installs.</summary>
    public LayerNames Layers { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public RoutineRunner Routines { get; }
    public OneShotTimers Timers { get; }
    public NativeBridge Native { get; }
    public RemoteSettings RemoteSettings { get; }
    public AutoSave AutoSave { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int FrameCount => Time.FrameCount;

    /// <summary>Engine modules register themselves here so others can find them.</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    /// <summary>
    /// The key is the compile-time type T, not the runtime type, so a lookup must name the same
    /// type. Registering a second service under one type replaces the first.
    /// </summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public void AddSystem(LoopPhase phase, ILoopSystem system) => systems[(int)phase].Add(system);
    public void AddFixedSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    // ---- frame loop ----

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds (game time advances by dt × time scale).</summary>
    public void Step(float dt)
    {
        // Hooks and systems use the static Current, so it has to point at the engine being stepped
        // before any of them runs.
        if (current != this) current = this;
        // A negative or NaN time would corrupt the running clocks, so it counts as zero. Such a
        // frame still runs its hooks and systems but takes no fixed steps.
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.UnscaledTime += dt;
        Time.Time += Time.DeltaTime;

        RunSystems(LoopPhase.Input);
        Scenes.ProcessPendingLoads();
        // Runs after the scene loads, so components they have enabled get Start before their first
        // Update.
        RunStarts();

        RunHooks(updates, HookKind.Update);
        // A second pass for components enabled during Update, so that they are started before the
        // late hooks of the same frame.
        RunStarts();
        RunSystems(LoopPhase.AfterUpdate);

        RunHooks(lates, HookKind.LateUpdate);
        RunSystems(LoopPhase.AfterLateUpdate);

        RunFixedSteps();
        RunSystems(LoopPhase.EndOfFrame);
        // Destroy hooks may still add components or queue more destroys, so the lists are
        // compacted only after the queues are empty.
        FlushDestroys();
        if (compactNeeded) Compact();
    }

    void RunSystems(LoopPhase phase)
    {
        var list = systems[(int)phase];
        // Count is read on each turn, so a system added to this phase during a tick is ticked in
        // the same pass.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Log.Error($"{list[i].GetType().Name}: {e}"); }
        }
    }

    /// <summary>
    /// Walks by index because a hook may add components, which append to this list and would break
    /// an enumerator. A component added during the Update pass is skipped there, as it has not been
    /// started yet.
    /// </summary>
    static void RunHooks(List<Hooked> list, HookKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i].Component;
            if (c.started && c.IsActiveAndEnabled) Invoke(c, kind);
        }
    }

    /// <summary>
    /// Spends game time in equal steps. With a step of 0.02 and a frame of 0.05, two steps run and
    /// 0.01 stays over; another 0.05 makes 0.06 and gives three. At time scale 0 nothing is added
    /// and nothing runs.
    /// </summary>
    void RunFixedSteps()
    {
        if (Time.DeltaTime <= 0) return;
        fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // The small tolerance lets a step run when float rounding leaves the sum just short of it.
        // The accumulator can then end slightly below zero, which the next frame makes up.
        while (fixedAccumulator >= step - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                RunHooks(fixeds, HookKind.FixedUpdate);
                for (int i = 0; i < fixedSystems.Count; i++)
                {
                    try { fixedSystems[i].FixedStep(this, step); }
                    catch (Exception e) { Log.Error($"{fixedSystems[i].GetType().Name}: {e}"); }
                }
            }
            finally { Time.InFixedStep = false; }
        }
        // More than a step can remain only when the step limit ended the loop. With a limit of 5,
        // a step of 0.02 and a frame of 0.2, five steps use 0.1 and the other 0.1 is dropped, so a
        // slow frame does not burden the following ones.
        if (fixedAccumulator > step) fixedAccumulator = 0; // too far behind: drop the rest
    }

    void RunStarts()
    {
        // Repeats until no Start hook has enabled anything new, so a chain of components creating
        // others is started within one call.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // Cleared before the checks below; otherwise a component skipped for being
                // disabled could not be queued again by DoEnable.
                c.startQueued = false;
                if (c.destroyed || c.started) continue;
                if (!c.IsActiveAndEnabled) continue; // queued again when enabled
                // Set before the call, so a Start that throws is logged and not tried again.
                c.started = true;
                Invoke(c, HookKind.Start);
            }
        }
    }

    enum HookKind { Awake, Enable, Start, Update, LateUpdate, FixedUpdate, Disable, Destroy }

    /// <summary>
    /// The single way into the lifecycle hooks. It swallows and logs exceptions, so callers can
    /// rely on their loops and state changes carrying on after a failing hook.
    /// </summary>
    static void Invoke(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: c.CallAwake(); break;
                case HookKind.Enable: c.CallOnEnable(); break;
                case HookKind.Start: c.CallStart(); break;
                case HookKind.Update: c.CallUpdate(); break;
                case HookKind.LateUpdate: c.CallLateUpdate(); break;
                case HookKind.FixedUpdate: c.CallFixedUpdate(); break;
                case HookKind.Disable: c.CallOnDisable(); break;
                case HookKind.Destroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{kind} on '{c.Name}': {e}");
        }
    }

    // ---- component lifecycle ----

    /// <summary>Suspends creation hooks (scene and template builds) until the matching <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => batchDepth++;

    /// <summary>
    /// Only the outermost call does work: with two open batches the first EndBatch brings the depth
    /// to 1 and returns. An extra call without a BeginBatch is set back to 0 instead of leaving a
    /// negative depth.
    /// </summary>
    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        while (pendingAwake.Count > 0)
        {
            // Works on a copy because an Awake hook may open and close a batch of its own, which
            // changes pendingAwake.
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            // A component can be listed twice if its object was switched off and on during the
            // batch, hence the awoken test. One whose object is inactive by now is passed over;
            // PropagateActive awakens it when the object is activated.
            foreach (var c in batch)
                if (!c.destroyed && !c.awoken && c.GameObject.ActiveInHierarchy) AwakeAndEnable(c);
        }
    }

    /// <summary>
    /// Attaches the component and sets its type info before any hook can run, since Register reads
    /// that info. On an inactive object no hook runs yet; the first activation does the rest.
    /// </summary>
    internal Component AddComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' is destroyed.");
        c.Attach(obj);
        c.info = ComponentTypeInfo.Of(c.GetType());
        obj.AddRaw(c);
        if (obj.ActiveInHierarchy)
        {
            if (batchDepth > 0) pendingAwake.Add(c);
            else AwakeAndEnable(c);
        }
        return c;
    }

    void AwakeAndEnable(Component c)
    {
        // Set before the hook so that an Awake which toggles its own object does not awaken the
        // component a second time.
        c.awoken = true;
        Register(c);
        Invoke(c, HookKind.Awake);
        // Checked again because Awake may have disabled or destroyed the component, or deactivated
        // its object.
        if (!c.destroyed && c.Enabled && c.GameObject.ActiveInHierarchy) DoEnable(c);
    }

    /// <summary>
    /// Called once per component, from AwakeAndEnable, so hooks run in the order components were
    /// awoken, not the order they were enabled. Disabling leaves the entries in place; RunHooks
    /// skips them.
    /// </summary>
    void Register(Component c)
    {
        var info = c.info!;
        if (info.HasUpdate) updates.Add(new Hooked(c));
        if (info.HasLateUpdate) lates.Add(new Hooked(c));
        if (info.HasFixedUpdate) fixeds.Add(new Hooked(c));
        if (info.HasAppHooks) appHooks.Add(new Hooked(c));
    }

    /// <summary>
    /// The enabledCalled flag pairs each enable hook with one disable hook, whichever of Enabled or
    /// the object's active state changed. Start is queued only until it has run once, so enabling
    /// again later does not repeat it.
    /// </summary>
    void DoEnable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        Invoke(c, HookKind.Enable);
        if (!c.started && !c.startQueued && !c.destroyed)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    void DoDisable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Invoke(c, HookKind.Disable);
    }

    /// <summary>
    /// Does nothing before Awake or on an inactive object: AwakeAndEnable and PropagateActive read
    /// Enabled themselves when their time comes.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.awoken || c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) DoEnable(c);
        else DoDisable(c);
    }

    /// <summary>
    /// Carries a change of active state down the tree, an object's own components before its
    /// children. An object already in the wanted state ends the walk there.
    /// </summary>
    internal void PropagateActive(SceneObject obj, bool nowActive)
    {
        if (obj.activeInHierarchy == nowActive) return;
        obj.SetActiveInHierarchyRaw(nowActive);
        var comps = obj.Components;
        if (nowActive)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || c.destroyed) continue;
                if (!c.awoken)
                {
                    if (batchDepth > 0) pendingAwake.Add(c);
                    else AwakeAndEnable(c);
                }
                else if (c.Enabled) DoEnable(c);
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || !c.awoken || c.destroyed) continue;
                DoDisable(c);
            }
        }
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].GameObject;
            // A child switched off by itself stays off when its parent comes on: true && false
            // gives false, which it already has, so its subtree is left alone.
            PropagateActive(child, nowActive && child.ActiveSelf);
        }
    }

    // ---- destroy ----

    /// <summary>Marks an object (and its subtree) gone at once; hooks run and memory is freed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Read before marking and written back after it, because RunDestroyHooks looks at this
        // flag at the end of the frame to decide whether the disable hooks are due.
        bool wasActive = obj.ActiveInHierarchy;
        obj.MarkDestroyedRecursive();
        obj.SetActiveInHierarchyRaw(wasActive); // remembered for the disable hooks
        destroyQueue.Add(obj);
        compactNeeded = true;
    }

    public void Destroy(Component c)
    {
        // A Transform cannot be removed alone, since the object's place in the tree depends on it;
        // it goes with its object.
        if (c.destroyed || c is Transform) return;
        c.destroyed = true;
        destroyComponentQueue.Add(c);
        compactNeeded = true;
    }

    /// <summary>Frees an object at once (outside a running frame, or for tools).</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (!obj.destroyed)
        {
            bool wasActive = obj.ActiveInHierarchy;
            obj.MarkDestroyedRecursive();
            obj.SetActiveInHierarchyRaw(wasActive);
        }
        // The object may already be waiting from an earlier Destroy; taking it out leaves nothing
        // for FlushDestroys to do.
        destroyQueue.Remove(obj);
        Free(obj);
        compactNeeded = true;
    }

    void FlushDestroys()
    {
        // Loops because destroy hooks may destroy more; those land in the emptied queues and are
        // handled in the next round of the same flush.
        while (destroyComponentQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (destroyComponentQueue.Count > 0)
            {
                var cs = destroyingComponents;
                cs.Clear();
                cs.AddRange(destroyComponentQueue);
                destroyComponentQueue.Clear();
                for (int i = 0; i < cs.Count; i++)
                {
                    var c = cs[i];
                    // A component that was never awoken gets neither a disable nor a destroy hook;
                    // it is only removed from its object.
                    if (c.awoken)
                    {
                        if (c.enabledCalled) { c.enabledCalled = false; Invoke(c, HookKind.Disable); }
                        Invoke(c, HookKind.Destroy);
                    }
                    c.GameObject.RemoveRaw(c);
                }
                cs.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                var os = destroying;
                os.Clear();
                os.AddRange(destroyQueue);
                destroyQueue.Clear();
                for (int i = 0; i < os.Count; i++) Free(os[i]);
                os.Clear();
            }
        }
    }

    /// <summary>
    /// Unhooks the top object from its scene or parent, then runs the hooks of the whole subtree.
    /// </summary>
    void Free(SceneObject o)
    {
        if (o.freed) return;
        var p = o.Transform.parent;
        // A destroyed parent keeps its child list untouched, since RunDestroyHooks may be walking
        // that list by index and a removal would make it skip a sibling.
        if (p is null) o.Scene?.RemoveRoot(o);
        else if (!p.GameObject.destroyed) p.children.Remove(o.Transform);
        RunDestroyHooks(o);
    }

    void RunDestroyHooks(SceneObject o)
    {
        if (o.freed) return;
        // Set before the hooks run, so an object queued both by itself and through its parent is
        // processed once.
        o.freed = true;
        bool wasActive = o.activeInHierarchy;
        o.SetActiveInHierarchyRaw(false);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || !c.awoken) continue;
            if (wasActive && c.enabledCalled) { c.enabledCalled = false; Invoke(c, HookKind.Disable); }
            Invoke(c, HookKind.Destroy);
        }
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) RunDestroyHooks(ch[i].GameObject);
    }

    /// <summary>
    /// Called from Step only when no hook list is being walked, because removing entries would
    /// shift the indices RunHooks relies on. The remaining entries keep their order.
    /// </summary>
    void Compact()
    {
        compactNeeded = false;
        updates.RemoveAll(Hooked.Gone);
        lates.RemoveAll(Hooked.Gone);
        fixeds.RemoveAll(Hooked.Gone);
        appHooks.RemoveAll(Hooked.Gone);
    }

    // ---- application notifications ----

    /// <summary>Pause hooks; going into the pause also writes the store (a paused app may never come back).</summary>
    public void SendApplicationPause(bool paused)
    {
        // Hooks come before the save so that preferences they write are part of it.
        ForEachAppHook(c => c.CallPause(paused), "OnApplicationPause");
        if (paused && Prefs.HasUnsavedChanges) Prefs.SaveInBackground();
    }

    /// <summary>Focus hooks; losing focus also writes the store.</summary>
    public void SendApplicationFocus(bool focused)
    {
        ForEachAppHook(c => c.CallFocus(focused), "OnApplicationFocus");
        if (!focused && Prefs.HasUnsavedChanges) Prefs.SaveInBackground();
    }

    /// <summary>An orderly quit: quit hooks, then the preferences are saved (waiting for the write).</summary>
    public void SendApplicationQuit()
    {
        ForEachAppHook(c => c.CallQuit(), "OnApplicationQuit");
        Prefs.Save();
    }

    void ForEachAppHook(Action<Component> call, string what)
    {
        // A copy, because a hook may add components and change the list. Those added are not told
        // this time, and those destroyed by an earlier hook are skipped below.
        var snapshot = appHooks.ToArray();
        foreach (var h in snapshot)
        {
            var c = h.Component;
            // Only the object's active state is tested, not Enabled, so a disabled component on an
            // active object is still notified.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.{what}: {e}"); }
        }
    }

    readonly record struct Hooked(Component Component)
    {
        public static readonly Predicate<Hooked> Gone = static h => h.Component.IsDestroyed;
    }
}
