namespace Cubewarden.Battlefield;

/// <summary>
/// One coin of the coin template "Icon_gold_3d". Gold is never added when it is earned: the coin
/// pops up with gravity, waits, flies to the HUD gold counter, shrinks and only then adds its
/// value and goes back to the pool. A coin destroyed on the way adds nothing; one still on its
/// way when the game quits in order adds its value then. All of it runs in game time, so a
/// paused game holds its coins.
/// </summary>
public sealed class GoldUnit : Component
{
    /// <summary>The flight runs this share of the way from the camera's near plane to the coin: in front of the board, under the HUD.</summary>
    public const float FLIGHT_DEPTH_SHARE = 0.5f;

    public uint goldValue;
    public float forcePower;
    public float delayTime;
    public Tween tween;

    Rigidbody? body;
    BoxCollider? box;
    readonly Action startFlight, shrink, arrive;

    public GoldUnit()
    {
        startFlight = StartFlight;
        shrink = () => Transform.TweenScale(0f, 0.2f).SetEase(Ease.OutExpo).OnComplete(arrive);
        arrive = Arrive;
    }

    /// <summary>Flying to the counter (its gold is not added yet).</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Its gold has been added; it waits to be reused.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Counts the drops this pooled coin has carried, so a drop can tell its coin from the coin's next use.</summary>
    public int DropNumber { get; private set; }

    /// <summary>The drop numbered <paramref name="drop"/> is still on its way to the counter.</summary>
    public bool Carries(int drop) => !IsDestroyed && DropNumber == drop && !Arrived && GameObject.ActiveInHierarchy;

    /// <summary>Adds more gold to a coin still on its way, for drops past the cap on coins in sight;
    /// false when it has arrived already or the sum would not fit.</summary>
    public bool Absorb(uint more)
    {
        if (Arrived || !GameObject.ActiveInHierarchy || goldValue > uint.MaxValue - more) return false;
        goldValue += more;
        return true;
    }

    /// <summary>The newest coin on its way under the parent that can carry the gold once <paramref name="cap"/> coins are in sight, else none.</summary>
    public static GoldUnit? NewestCarrier(Transform? parent, uint goldValue, int cap)
    {
        if (!parent.Exists()) return null;
        var children = parent!.Children;
        int inSight = 0;
        GoldUnit? newest = null;
        for (int i = 0; i < children.Count; i++)
        {
            var unit = children[i].GameObject.GetComponent<GoldUnit>();
            if (unit is null || unit.Arrived || !unit.GameObject.ActiveInHierarchy) continue;
            inSight++;
            if (unit.goldValue <= uint.MaxValue - goldValue) newest = unit;
        }
        return inSight >= cap ? newest : null;
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        box = GetComponent<BoxCollider>();
    }

    /// <summary>Sets up a pooled coin afresh (layer, scale, collider, body) and starts its animation.</summary>
    public void InitialGold(uint goldValue, float size, Vector3 position, float delayTime, float forcePower)
    {
        KillTweens();
        SetLayer(Layers.NameToLayer(GameSettings.LAYER_GOLD));
        this.goldValue = goldValue;
        Transform.Position = position;
        Transform.LocalScale = new Vector3(size);
        Transform.LocalRotation = Quaternion.Identity;
        this.forcePower = forcePower;
        this.delayTime = delayTime;
        if (box is not null) box.Enabled = true;
        if (body is not null)
        {
            body.IsKinematic = false;
            body.ResetVelocities();
        }
        IsFlying = false;
        Arrived = false;
        DropNumber++;
        StartAnimation();
    }

    void StartAnimation()
    {
        var rng = Engine.Current.Random;
        float x = rng.Range(0f, 0.5f);
        float z = rng.Range(0f, 0.5f);
        body?.AddForce(new Vector3(x, 1f, z) * forcePower, ForceMode.Impulse);
        tween = Tweens.DelayedCall(delayTime, startFlight).SetTarget(this);
    }

    void StartFlight()
    {
        tween.Kill();
        tween = default;
        if (body is not null)
        {
            body.ResetVelocities();
            // The flight is the tweens' alone: no gravity pulls against them.
            body.IsKinematic = true;
        }
        if (box is not null) box.Enabled = false;
        IsFlying = true;

        var camera = GameManager.MainCamera;
        var icon = PlayerController.Instance?.ui_gold_icon;
        var iconRect = icon.Exists() ? icon!.GetComponent<RectTransform>() : null;
        if (!camera.Exists() || iconRect is null)
        {
            // Nowhere to fly to: the gold is still the player's.
            Arrive();
            return;
        }

        var t = Transform;
        var screen = camera!.WorldToScreenPoint(t.Position);
        // Nearer than the board but never in front of the near plane, where it would not be drawn.
        float depth = screen.Z > camera.NearClip ? camera.NearClip + (screen.Z - camera.NearClip) * FLIGHT_DEPTH_SHARE : screen.Z;
        var target = iconRect.ScreenPosition;
        SetLayer(Layers.NameToLayer(GameSettings.LAYER_UI));
        // Brought nearer along its own sight line and shrunk to match, so it looks unmoved.
        if (screen.Z > 0) t.LocalScale *= depth / screen.Z;
        t.Position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        var end = camera.ScreenToWorldPoint(new Vector3(target.X, target.Y, depth));

        t.TweenScale(t.LocalScale * 1.6f, 1.2f);
        t.TweenLocalRotate(Vector3.One, 1.4f);
        t.TweenMove(end, Engine.Current.Random.Range(1.1f, 1.4f)).SetEase(Ease.InExpo).OnComplete(shrink);
    }

    void Arrive()
    {
        KillTweens();
        IsFlying = false;
        Arrived = true;
        SaveData.GOLD.AddGold(goldValue, true, true);
        CacheController.Instance?.ReclaimInstance(GameObject);
    }

    void KillTweens()
    {
        tween.Kill();
        tween = default;
        Tweens.KillAll(GameObject);
        Tweens.KillAll(this);
    }

    void SetLayer(int layer)
    {
        foreach (var t in Transform.SelfAndDescendants()) t.GameObject.Layer = layer;
    }

    // The gold on screen is the player's: a quit must not take it away on the last stretch.
    protected override void OnApplicationQuit()
    {
        if (!Arrived && goldValue > 0) Arrive();
    }

    protected override void OnDestroy() => tween.Kill();
}
