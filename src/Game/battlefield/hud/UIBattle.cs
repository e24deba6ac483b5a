using System.Globalization;

namespace Cubewarden.Battlefield;

/// <summary>
/// The window layer over the battlefield: a floating number for every hit, a life bar over every
/// enemy, the banner of a starting wave and the banner of a won or lost one. It only listens to
/// the bus; it tells the tutorial when a start banner is up and logs a won wave for analytics.
/// </summary>
public sealed class UIBattle : Component
{
    public const string ContainerName = "Container";
    public const string MissionTextName = "MissionText";
    public const string MissionLevelName = "MissionLevel";
    public const string BossText = "<j>BOSS!";
    /// <summary>The rich-text effect the win banner is drawn with, as a rainbow.</summary>
    public const string RainbowEffect = "vx_rainbow";
    public const string WinTextPrefix = "<c=" + RainbowEffect + ">";
    public const float BannerInSeconds = 0.5f;
    public const float BannerHoldSeconds = 2f;
    public const float BannerFadeSeconds = 0.5f;
    /// <summary>Canvas units per world unit of a damage number's drift.</summary>
    public const float DriftScale = 30f;
    /// <summary>Every number rises by the same amount, so numbers stacked apart stay apart through their flights;
    /// the sideways drift is random within ±<see cref="DriftSideways"/>.</summary>
    public const float DriftUp = 4f, DriftSideways = 0.5f;
    public static readonly Vector3 LifeBarStart = new(1000, 1000, 1000);

    /// <summary>
    /// Canvas units at the top of the screen that damage numbers keep out of (the HUD's top bar,
    /// set by the scene): a pile of numbers over an enemy near the top would climb over the bar.
    /// </summary>
    public float topClear;
    /// <summary>Canvas units at the bottom of the screen that the banners keep out of (the bottom bar, set by the scene).</summary>
    public float bottomClear;
    /// <summary>The room a banner keeps from a part it must leave clear.</summary>
    public const float BannerGap = 20f;
    public static readonly Color WinColor = VxUtils.RGBToColor(69, 255, 237, 255);
    public static readonly Color LostColor = VxUtils.RGBToColor(210, 210, 210, 255);

    /// <summary>The banners' pending timers; each leaves the list when it completes.</summary>
    public readonly List<Tween> tweenList = new();

    Camera? camera;
    ObjectTemplate? damageTemplate;
    // Visual spread only.
    VisualRandom random = new(0x1B873593u);
    // Room for as many numbers as the pool keeps, so a busier wave than any before allocates nothing.
    readonly List<DamageTip> flying = new(CacheController.GetCacheLimit(CacheController.CACHE_TAG_TEXT));
    // The banners up now, each with its own height in the template's place.
    readonly List<(RectTransform Banner, float Home)> banners = new();
    Rect? bannerClearZone;
    const int OverlayRoom = 128;
    readonly List<DamageTip> near = new(CacheController.GetCacheLimit(CacheController.CACHE_TAG_TEXT));

    protected override void OnEnable()
    {
        // Numbers, life bars and banners come and go under the overlay: room for a busy wave from the start.
        Transform.EnsureChildCapacity(OverlayRoom);
        Listen(VxEvents.UI_HIT_ENEMY, OnHitEnemy);
        Listen(VxEvents.UI_NEW_ENEMY, OnNewEnemy);
        Listen(VxEvents.UI_DELETE_ENEMY, OnDeleteEnemy);
        Listen(VxEvents.UI_START_MISSION, OnStartMission);
        Listen(VxEvents.UI_END_MISSION, OnEndMission);
    }

    // ---- life bars ----

    /// <summary>Answered inside the broadcast: the bar exists before the mission sets the enemy up.</summary>
    void OnNewEnemy(Enemy enemy)
    {
        var template = Resources.Load(GameSettings.RES_ENEMY_LIFE_BAR);
        if (template is null)
        {
            Log.Error("UIBattle: no template \"" + GameSettings.RES_ENEMY_LIFE_BAR + "\".");
            return;
        }
        var obj = template.Instantiate(LifeBarStart, Quaternion.Identity, Transform);
        var bar = obj.GetComponent<EnemyLifeBar>();
        if (bar is null)
        {
            Log.Error("UIBattle: \"" + GameSettings.RES_ENEMY_LIFE_BAR + "\" has no EnemyLifeBar.");
            SceneObject.Destroy(obj);
            return;
        }
        bar.Target = enemy.barPoint;
        if (bar.lifeBar is not null) bar.lifeBar.Value = bar.lifeBar.MaxValue;
        obj.SetActive(false);
        enemy.lifeBarContainer = bar;
    }

    void OnDeleteEnemy(Enemy enemy)
    {
        if (enemy.lifeBarContainer.Exists()) SceneObject.Destroy(enemy.lifeBarContainer!.GameObject);
    }

    // ---- hits ----

    void OnHitEnemy(Enemy enemy, double hitValue, CubeSetting.ColorType colorType, bool isCritDamage)
    {
        if (!enemy.Exists()) return;
        UpdateLifeBar(enemy);
        var template = damageTemplate ??= Resources.Load(GameSettings.RES_TIP_DAMAGE);
        var pool = CacheController.Instance;
        if (template is null || pool is null) return;
        var obj = pool.InstantiatePrefab(template, Vector3.Zero, Quaternion.Identity, Transform, CacheController.CACHE_TAG_TEXT);
        var tip = obj.GetComponent<DamageTip>() ?? obj.AddComponent<DamageTip>();
        var drift = new Vector2(random.Range(-DriftSideways, DriftSideways), DriftUp) * DriftScale;
        Span<char> buffer = stackalloc char[VxUtils.AmountChars];
        var text = VxUtils.FormatAmount(buffer, hitValue, 2);
        flying.RemoveAll(static t => !t.Exists() || !t.Flying);
        var hit = ScreenPointOf(enemy);
        // The highest start whose whole flight stays under the top bar, in the number's own units.
        float highest = tip.StartFor(new Vector2(hit.X, GameObject.Engine.ScreenHeight - topClear * ScaleFactor)).Y - drift.Y - tip.LineHeight / 2;
        var start = StackedStart(tip.StartFor(hit), tip.WidthOf(text.Length), highest);
        tip.Show(text, CubeSetting.ColorFromColorType(colorType), isCritDamage, start, drift);
        flying.Add(tip);
    }

    /// <summary>
    /// Where a new number starts so that it keeps a line clear of every number still flying that it could drift
    /// across: over the hit, or a number's width to its left or right, whichever lets it start lowest. At each place it
    /// starts a line above such a number, or wholly below the number's reach. As all of them rise the same way and
    /// the rise slows as it goes, a number that starts a line above another stays at least a line above it.
    /// A pile that would climb past <paramref name="highest"/> (into the top bar) spreads further sideways instead,
    /// and where no place on the screen is clear low enough the number starts under the pile.
    /// </summary>
    Vector2 StackedStart(Vector2 start, float width, float highest)
    {
        var best = start with { Y = LowestClearStart(start, width) };
        if (best.Y == start.Y) return best;
        float half = RectTransform.Of(GameObject).Rect.Width / 2;
        for (int step = 1; step <= MaxSideSteps; step++)
        {
            foreach (float side in Sides)
            {
                var at = start with { X = start.X + side * step * (width + SideGap) };
                if (step > 1 && MathF.Abs(at.X) + width / 2 > half) continue;
                float y = LowestClearStart(at, width);
                bool fits = y <= highest, bestFits = best.Y <= highest;
                if ((fits && !bestFits) || (fits == bestFits && y < best.Y)) best = at with { Y = y };
            }
            // Farther places only for a pile that reaches the top bar.
            if (best.Y <= highest) return best;
        }
        // Nowhere clear low enough: under the pile instead, over the hit.
        var under = start with { Y = MathF.Min(start.Y, highest) };
        return under with { Y = HighestClearStartBelow(under, width) };
    }

    const int MaxSideSteps = 3;
    static readonly float[] Sides = { -1, 1 };
    // Beyond the reach of both numbers' sideways drift.
    const float SideGap = 2 * DriftSideways * DriftScale + 6;

    const float Rise = DriftUp * DriftScale;

    float LowestClearStart(Vector2 start, float width) => ClearStart(start, width, upward: true);

    /// <summary>The highest start at or under the hit that keeps wholly below the reach of the numbers it could drift across.</summary>
    float HighestClearStartBelow(Vector2 start, float width) => ClearStart(start, width, upward: false);

    /// <summary>Past each number in the way, in one direction: a line above it, or below the whole of its reach.</summary>
    float ClearStart(Vector2 start, float width, bool upward)
    {
        float line = Near(start, width);
        if (near.Count == 0) return start.Y;
        if (upward) near.Sort(static (a, b) => a.Position.Y.CompareTo(b.Position.Y));
        else near.Sort(static (a, b) => b.Position.Y.CompareTo(a.Position.Y));
        float y = start.Y;
        foreach (var other in near)
        {
            float oy = other.Position.Y;
            if (y > oy - Rise - line && y < oy + line) y = upward ? oy + line : oy - Rise - line;
        }
        return y;
    }

    /// <summary>Fills <see cref="near"/> with the flying numbers a number at the place could drift across; gives their tallest line.</summary>
    float Near(Vector2 start, float width)
    {
        float line = 0, sideways = 2 * DriftSideways * DriftScale;
        near.Clear();
        foreach (var other in flying)
        {
            if (MathF.Abs(other.Position.X - start.X) >= (width + other.TextWidth) / 2 + sideways) continue;
            near.Add(other);
            line = MathF.Max(line, other.LineHeight);
        }
        return line;
    }

    /// <summary>The bar shows the life left in whole percent (halves to even), kept within 0..100.</summary>
    static void UpdateLifeBar(Enemy enemy)
    {
        var container = enemy.lifeBarContainer;
        if (!container.Exists()) return;
        bool appearing = !container!.GameObject.ActiveSelf;
        container.GameObject.SetActive(true);
        if (container.lifeBar is not null) container.lifeBar.Value = LifePercent(enemy.CurrentLife, enemy.MaxLife);
        // Placed now, so a bar that appears after the late hooks is not drawn where it was made.
        if (appearing) container.Follow();
    }

    public static int LifePercent(double currentLife, double maxLife)
    {
        if (!(maxLife > 0) || double.IsNaN(currentLife)) return 0;
        double p = Math.Round(currentLife / maxLife * 100, MidpointRounding.ToEven);
        return (int)Math.Clamp(p, 0, 100);
    }

    float ScaleFactor => (overlayCanvas ??= GetComponent<Canvas>())?.ScaleFactor ?? 1f;
    Canvas? overlayCanvas;

    Vector2 ScreenPointOf(Enemy enemy)
    {
        if (!camera.Exists() || !camera!.IsActiveAndEnabled) camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(enemy.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    // ---- banners ----

    void OnStartMission(int missionLevel, bool isBossMission)
    {
        // A full board's numbers in flight are made before the first shots: hits then take them from the pool.
        var tips = damageTemplate ??= Resources.Load(GameSettings.RES_TIP_DAMAGE);
        if (tips is not null) CacheController.Instance?.Reserve(tips, this, CacheController.GetCacheLimit(CacheController.CACHE_TAG_TEXT), CacheController.CACHE_TAG_TEXT);
        var banner = MakeBanner(isBossMission ? GameSettings.RES_TIP_START_MISSION_BOSS : GameSettings.RES_TIP_START_MISSION);
        if (banner is not null)
        {
            var text = BannerText(banner, isBossMission ? MissionTextName : MissionLevelName);
            if (text is not null) text.Text = isBossMission ? BossText : missionLevel.ToString(CultureInfo.InvariantCulture);
        }
        GameObject.Engine.Bus.Broadcast(VxEvents.UI_BATTLE_TIP_DONE, missionLevel);
    }

    void OnEndMission(bool isWin, bool isBossMission)
    {
        // A win held back for a pending boss leaves the level where it was: nothing to announce.
        if (isWin && SaveData.READY_TO_FIGHT_BOSS.VALUE) return;
        var banner = MakeBanner(GameSettings.RES_TIP_END_MISSION);
        var text = banner is null ? null : BannerText(banner, MissionTextName);
        if (isWin)
        {
            if (text is not null)
            {
                text.Color = WinColor;
                text.Text = WinTextPrefix + ScriptLocalization.MissionCompleted;
            }
            Brastel.SDKManager.CommonLog("time_begain", "level=" + SaveData.MISSION_LEVEL.VALUE.ToString(CultureInfo.InvariantCulture));
        }
        else if (text is not null)
        {
            text.Color = LostColor;
            text.Text = ScriptLocalization.MissionFailed;
        }
    }

    static TextLabel? BannerText(SceneObject banner, string name) =>
        banner.Transform.Find(ContainerName + "/" + name)?.GameObject.GetComponent<TextLabel>();

    /// <summary>A banner that drops in, stays 2 s of game time, fades out in 0.5 s of real time and goes.</summary>
    SceneObject? MakeBanner(string path)
    {
        var template = Resources.Load(path);
        if (template is null)
        {
            Log.Error("UIBattle: no template \"" + path + "\".");
            return null;
        }
        var banner = template.Instantiate(Transform);
        var rt = RectTransform.Of(banner);
        banners.RemoveAll(static b => !b.Banner.Exists());
        banners.Add((rt, rt.AnchoredPosition.Y));
        PlaceBanner(rt, rt.AnchoredPosition.Y);
        var t = banner.Transform;
        t.LocalScale = new Vector3(1, 0, 1);
        t.TweenScaleY(1, BannerInSeconds).SetEase(Ease.OutBounce).SetRealTime();
        var group = banner.GetComponent<CanvasGroup>() ?? banner.AddComponent<CanvasGroup>();
        // Every callback of the banner's life is made now, with the banner: the fade starts in steady play.
        Func<float> alpha = () => group.Alpha;
        Action<float> setAlpha = a => group.Alpha = a;
        Action gone = () => SceneObject.Destroy(banner);
        AddToTweenList(Tweens.DelayedCall(BannerHoldSeconds, () =>
            Tweens.To(alpha, setAlpha, 0f, BannerFadeSeconds).SetRealTime().SetTarget(banner).OnComplete(gone)));
        return banner;
    }

    /// <summary>
    /// A part of the screen the wave banners leave clear while it is set (canvas units from the
    /// screen's centre), or none: a guide's finger moving a turret, which a banner over the board's
    /// turret cells would hide. Banners up now move out of it at once; none goes back.
    /// </summary>
    public void KeepBannersClearOf(Rect? zone)
    {
        bannerClearZone = zone;
        banners.RemoveAll(static b => !b.Banner.Exists());
        foreach (var (banner, home) in banners) PlaceBanner(banner, home);
    }

    /// <summary>At its own height, or just above or below the clear zone, whichever is nearer and stays between the bars.</summary>
    void PlaceBanner(RectTransform banner, float home)
    {
        float y = home;
        if (bannerClearZone is Rect zone)
        {
            float half = banner.SizeDelta.Y / 2;
            if (home + half > zone.YMin - BannerGap && home - half < zone.YMax + BannerGap)
            {
                float room = RectTransform.Of(GameObject).Rect.Height / 2;
                float above = zone.YMax + BannerGap + half, below = zone.YMin - BannerGap - half;
                bool fitsAbove = above <= room - topClear - half, fitsBelow = below >= -room + bottomClear + half;
                if (fitsAbove && (!fitsBelow || above - home <= home - below)) y = above;
                else if (fitsBelow) y = below;
            }
        }
        banner.AnchoredPosition = banner.AnchoredPosition with { Y = y };
    }

    /// <summary>Keeps a banner timer until it completes.</summary>
    public void AddToTweenList(Tween tween)
    {
        tweenList.Add(tween);
        tween.OnComplete(() => tweenList.Remove(tween));
    }

    /// <summary>Removes everything the overlay shows: banner timers, life bars, damage numbers (flying or pooled) and banners.</summary>
    public void CleanAllItems()
    {
        for (int i = 0; i < tweenList.Count; i++) tweenList[i].Kill();
        tweenList.Clear();
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            Tweens.KillAll(child);
            SceneObject.Destroy(child);
        }
    }
}
