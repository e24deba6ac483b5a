using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;

namespace Cubewarden.Game.Tests.Tutorial;

/// <summary>
/// The real game, headless, with the boot scene as it will hold the tutorial: the boot scene's
/// HUD and windows, plus the tutorial controller with its canvas, mask and finger, the options
/// window and rating prompt filled, the console objects, and the anchors on the buttons. Taps and drags go in as touches at screen points.
/// </summary>
public sealed class TutorialFixture : TestGame
{
    public UIMainButtons Hud = null!;
    public TutorialController Tutorial = null!;

    /// <param name="beforeBoot">Runs on the fresh save before the boot scene (stored slots).</param>
    /// <param name="seed">The game's random seed (the host's default when none).</param>
    public TutorialFixture(Action? beforeBoot = null, int? seed = null) : base(Options(seed))
    {
        GameBoot.Install(Engine);
        Bus.AddListener<string, object?, object?>(TutorialEvents.SIMPLE_TRIGGER, (name, level, _) =>
        {
            if (name == TutorialEvents.TRIGGER_MISSION_START) MissionStarts++;
        });
        beforeBoot?.Invoke();
    }

    static HostOptions Options(int? seed)
    {
        var options = new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 };
        if (seed is { } s) options.RandomSeed = s;
        return options;
    }

    /// <summary>Waves started so far ("mission-start" triggers).</summary>
    public int MissionStarts { get; private set; }

    public Camera Camera => GameManager.MainCamera!;
    public int Phase => SaveData.TUTORIAL_PHASE.VALUE;
    public bool Clicks => UI.ButtonClicksEnabled;

    /// <summary>A run past the guided path (the task guide done too), the start's own windows closed.</summary>
    public static TutorialFixture Finished(Action? more = null)
    {
        var f = new TutorialFixture(() =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            more?.Invoke();
        });
        f.Start();
        f.CloseWindows();
        return f;
    }

    /// <summary>
    /// Boots, builds the scene parts the boot will hold, and steps until the run has handed over.
    /// <paramref name="onBoard"/> runs once the board exists, before the hand-over applies the phase.
    /// </summary>
    public TutorialFixture Start(Action<TutorialFixture>? onBoard = null, bool handOver = true)
    {
        Host.Boot(GameBoot.BootScene);
        var master = UI.MasterCanvas.Transform;
        Hud = UIMainButtons.Instance ?? throw new InvalidOperationException("No HUD in the boot scene.");
        // Built here while the boot scene does not build them itself.
        if (TutorialController.Instance is { } built) Tutorial = built;
        else
        {
            Tutorial = TutorialCanvas.Build(Layer(master, "Tutorial"));
            OptionsWindow.Build();
            OptionsRatingTip.Build();
            ConsoleObjects.Build();
            TutorialCanvas.PlaceAnchors(master);
        }
        Host.WaitUntil(() => GameManager.CubeManager is not null, 10f, "No board.");
        onBoard?.Invoke(this);
        if (!handOver) return this;
        Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f, "The run did not load.");
        // The camera move ends (and hands over) a little after the load counts as complete.
        Host.RunSeconds(0.4f);
        return this;
    }

    static Transform Layer(Transform master, string name)
    {
        foreach (var t in master.SelfAndDescendants())
            if (t.GameObject.Name == name && t.Parent?.GameObject.Name == "Windows") return t;
        throw new InvalidOperationException("No window layer " + name);
    }

    public List<Cube> NormalCubes()
    {
        var list = new List<Cube>();
        B.GetNormalCubes(list);
        return list;
    }

    public List<Cube> Turrets()
    {
        var list = new List<Cube>();
        B.GetTurrets(list);
        return list;
    }

    /// <summary>Drags a cube onto a cell or another cube and lets it land.</summary>
    public void DragCube(Cube cube, Vector3 to)
    {
        Host.Drag(ScreenOf(cube), ScreenOf(to + new Vector3(0, BoardTemplates.CubeSize / 2, 0)), 12);
        Host.RunSeconds(1.2f);
    }

    public bool MaskShown => Tutorial.tutorCanvas!.ActiveInHierarchy;

    /// <summary>The tutorial steps reported to the analytics layer, in order (read from its log lines).</summary>
    public List<string> TrackedGuides()
    {
        var found = new List<string>();
        foreach (var line in Host.LogLines)
        {
            if (!line.StartsWith("SdkController.TrackEvent>>", StringComparison.Ordinal)) continue;
            foreach (var name in ovirex.sdk.AnalyticsHelper.GUIDE_NAMES)
                if (line.Contains("\"" + name + "\"", StringComparison.Ordinal)) found.Add(name);
        }
        return found;
    }
}
