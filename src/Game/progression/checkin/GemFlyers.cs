namespace Cubewarden.Progression;

/// <summary>
/// Gems that burst from the centre of the screen and fly into the HUD's gem counter (real time,
/// so they fly under a paused game too). Each is made from the "GemIcon" template, or drawn as a
/// gem when there is none.
/// </summary>
public static class GemFlyers
{
    public const int SortingOrder = 32000;
    /// <summary>Most gems in flight at once; the amount credited never depends on them.</summary>
    public const int MaxInFlight = 30;

    static readonly List<SceneObject> inFlight = new();

    static GemFlyers() => StaticState.Register(static () => inFlight.Clear());

    /// <summary>Gems flying now.</summary>
    public static int InFlight
    {
        get
        {
            inFlight.RemoveAll(static g => !g.Exists());
            return inFlight.Count;
        }
    }
    const float BurstScaleTime = 0.34f, BurstMoveTime = 0.35f, Scatter = 200f;
    const string SOUND_GET_GEM = "GetGem";

    public static void Launch(int count, GameRandom random)
    {
        var framework = WindowFramework.Of(Engine.Current);
        count = Math.Min(count, MaxInFlight - InFlight);
        if (framework is null || count <= 0) return;
        var canvas = framework.MasterCanvas.Transform;
        var template = Resources.Load(GameSettings.RES_GEM_ICON);
        for (int i = 0; i < count; i++)
        {
            var gem = template?.Instantiate(canvas) ?? MakeGem(canvas);
            inFlight.Add(gem);
            var overlay = gem.GetComponent<Canvas>() ?? gem.AddComponent<Canvas>();
            overlay.OverrideSorting = true;
            overlay.SortingOrder = SortingOrder;
            var rt = RectTransform.Of(gem);
            rt.SetAnchor(new Vector2(0.5f)).SetPosition(0, 0);
            gem.Transform.TweenScale(random.Range(1.2f, 1.6f), BurstScaleTime).SetEase(Ease.OutExpo).SetRealTime();
            var spot = new Vector2(random.Range(-Scatter, Scatter), random.Range(-Scatter, Scatter));
            float delay = random.Range(0.4f, 0.8f), shrink = random.Range(0.8f, 1.0f), fly = random.Range(1.0f, 1.6f);
            Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, spot, BurstMoveTime)
                .SetEase(Ease.OutExpo).SetRealTime().SetTarget(gem.Transform)
                .OnComplete(() => FlyHome(gem, rt, delay, shrink, fly));
        }
    }

    static void FlyHome(SceneObject gem, RectTransform rt, float delay, float shrink, float fly)
    {
        if (!gem.Exists()) return;
        var target = PlayerController.Instance?.ui_main_gem_icon;
        var icon = target.Exists() ? RectTransform.Of(target!) : null;
        Vector2 screen = rt.ScreenPosition;
        if (icon.Exists())
        {
            gem.SetParent(icon!.GameObject, false);
            rt.SetAnchor(new Vector2(0.5f));
            rt.ScreenPosition = screen;
        }
        // Without the HUD the gems leave towards the top of the screen, where the counter stands.
        var home = icon.Exists() ? Vector2.Zero : new Vector2(rt.AnchoredPosition.X, 1100);
        gem.Transform.TweenScale(0f, shrink).SetDelay(delay).SetEase(Ease.OutExpo).SetRealTime();
        Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, home, fly)
            .SetDelay(delay).SetEase(Ease.OutExpo).SetRealTime().SetTarget(gem.Transform)
            .OnComplete(() =>
            {
                SceneObject.Destroy(gem);
                GameAudio.PlaySound(SOUND_GET_GEM);
            });
    }

    static SceneObject MakeGem(Transform parent)
    {
        var img = UiFactory.Image(parent, "GemIcon", Color.White, "Gem", 96, 96);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img.GameObject;
    }
}
