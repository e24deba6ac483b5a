using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Layout;

/// <summary>
/// The real game at one screen size, booted on a save seeded past the guides with every HUD part
/// switched on (the task and check-in buttons, a pending boss, a time leap made), and the
/// elements that take touches as the hit test sees them: buttons, toggles, sliders and tap
/// targets, each with its rectangle on the screen (cut to the scroll view that holds it).
/// </summary>
public sealed class LayoutRun : GameRun
{
    /// <param name="settle">Close what the start opened and put up the boss button; off: step only until the level has loaded.</param>
    public LayoutRun(int width, int height, Action? seed = null, bool settle = true)
        // Seeded before the boot: a player past the guides, at level 29, with a time leap made.
        : base(new HostOptions { ScreenWidth = width, ScreenHeight = height }, _ =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
            SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 1;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
            SaveData.MISSION_LEVEL.VALUE = 29;
            SaveData.GEM.VALUE = 500;
            seed?.Invoke();
        })
    {
        RunUntilLevelLoaded();
        if (!settle) return;
        Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Host.RunSeconds(1f);
        CloseWindows();
        // The level load clears a pending boss; seeded again (won waves are then held back before
        // the boss level), the strip's own check shows its button.
        SaveData.MISSION_LEVEL.VALUE = (SaveData.MISSION_LEVEL.VALUE / 10 + 1) * 10 - 1;
        SaveData.READY_TO_FIGHT_BOSS.VALUE = true;
        SceneObject.FindObjectOfType<Cubewarden.Battlefield.UIMissionInfo>()!.ResetAllItems();
        Host.RunSeconds(4f);
        CloseWindows();
    }

    public Rect Screen => new(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);

    /// <summary>The screen between the main screen's top and bottom bars.</summary>
    public Rect BetweenBars
    {
        get
        {
            float s = UI.MasterCanvas.ScaleFactor;
            float bottom = Cubewarden.Content.WindowStyle.BottomBarHeight * s, top = Cubewarden.Content.WindowStyle.TopBarHeight * s;
            return new Rect(0, bottom, Engine.ScreenWidth, Engine.ScreenHeight - bottom - top);
        }
    }

    /// <summary>A control: its box on the screen cut to the list that holds it, and its whole box.</summary>
    public readonly record struct Touchable(Component Owner, Rect Box, bool Clipped, Rect Full)
    {
        public string Name => PathOf(Owner.Transform);
        public override string ToString() => $"{Name} {Show(Box)}";
    }

    /// <summary>What takes touches now, in drawing order of its first piece.</summary>
    public List<Touchable> Touchables()
    {
        var frame = UiSystem.Of(Engine)!.BuildFrame().ToArray();
        var found = new List<Touchable>();
        var index = new Dictionary<Component, int>();
        foreach (var it in frame)
        {
            if (!it.BlocksRaycasts || !it.Graphic.RaycastTarget || it.Alpha <= 0.01f || it.Graphic is HoleGuard) continue;
            var owner = OwnerOf(it.Graphic);
            if (owner is null) continue;
            var full = it.Rect.Transformed(it.ToScreen);
            var box = it.Clipped ? full.Intersect(it.Clip) : full;
            if (box.Width < 1 || box.Height < 1) continue;
            if (index.TryGetValue(owner, out int i))
            {
                var b = found[i].Box;
                var f = found[i].Full;
                found[i] = found[i] with { Box = Rect.FromMinMax(Vector2.Min(b.Min, box.Min), Vector2.Max(b.Max, box.Max)), Full = Rect.FromMinMax(Vector2.Min(f.Min, full.Min), Vector2.Max(f.Max, full.Max)) };
            }
            else
            {
                index[owner] = found.Count;
                found.Add(new Touchable(owner, box, it.Clipped, full));
            }
        }
        return found;
    }

    /// <summary>The widget or tap target a piece belongs to; a scroll view above it ends the search.</summary>
    public static Component? OwnerOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is Selectable { Enabled: true } or TapTarget { Enabled: true }) return c;
                if (c is ScrollView { Enabled: true }) return null;
            }
        }
        return null;
    }

    public static bool Holds(Transform outer, Transform inner)
    {
        for (var t = inner; t is not null; t = t.Parent) if (t == outer) return true;
        return false;
    }

    public static bool Inside(Rect inner, Rect outer, float slack = 1f) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    public static bool Overlap(Rect a, Rect b, float slack = 1f)
    {
        var i = a.Intersect(b);
        return i.Width > slack && i.Height > slack;
    }

    public static Rect ScreenBox(Component c)
    {
        var rt = RectTransform.Of(c.GameObject);
        return rt.TryGetLayout(out var r, out var m) ? r.Transformed(m) : default;
    }

    public static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";

    public static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null && names.Count < 4; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The faults of a set of touchables: off the screen, out of a box, overlapping one another.</summary>
    public List<string> Faults(IReadOnlyList<Touchable> all, Rect within, string where)
    {
        var faults = new List<string>();
        foreach (var t in all)
        {
            if (!Inside(t.Box, Screen)) faults.Add($"{where}: {t} is not fully on the screen {Show(Screen)}");
            else if (!Inside(t.Box, within)) faults.Add($"{where}: {t} lies outside its window {Show(within)}");
            // Lists scroll up and down: a control cut at a side can never be brought fully into view.
            else if (t.Clipped && (t.Full.XMin < t.Box.XMin - 1 || t.Full.XMax > t.Box.XMax + 1)) faults.Add($"{where}: {t} is cut at the side of its list (whole {Show(t.Full)})");
        }
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                if (Holds(a.Owner.Transform, b.Owner.Transform) || Holds(b.Owner.Transform, a.Owner.Transform)) continue;
                if (Overlap(a.Box, b.Box)) faults.Add($"{where}: {a} overlaps {b}");
            }
        return faults;
    }

    /// <summary>The first object of a name in the scene (inactive ones included).</summary>
    public static SceneObject Named(string name) =>
        SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.GameObject).First(o => o.Name == name);
}
