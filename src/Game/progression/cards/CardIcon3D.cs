namespace Cubewarden.Progression;

/// <summary>
/// The card a killed boss drops on the battlefield (template "CardIcon3D"): it jumps, and after
/// its delay flies to the HUD's time-machine icon and announces itself there
/// (<see cref="VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP"/>). All in game time.
/// </summary>
public class CardIcon3D : Component
{
    public CardsData.Data? cardData;
    public float forcePower;
    public float delayTime;
    public Tween tween;

    static readonly Color[] qualityColours = { Color.Hex("#8FA3B8"), Color.Hex("#B57CFF"), Color.Hex("#FFC83D") };

    public void InitializeCard(CardsData.Data cardData, Vector3 position, float delayTime, float forcePower)
    {
        this.cardData = cardData;
        Transform.Position = position;
        this.delayTime = delayTime;
        this.forcePower = forcePower;
        int q = (int)cardData.quality;
        var face = GetComponentInChildren<MeshRenderer>();
        if (face is not null && (uint)q < qualityColours.Length) face.Color = qualityColours[q];
    }

    // The card's steps, made when it is built (a boss's kill) rather than as it flies.
    Action? fly, shrink, arrived;

    protected override void Awake()
    {
        fly = Fly;
        arrived = Arrived;
        shrink = () => Transform.TweenScale(0f, 0.2f).SetEase(Ease.OutExpo).OnComplete(arrived);
    }

    protected override void Start()
    {
        var rng = GameObject.Engine.Random;
        GetComponent<Rigidbody>()?.AddForce(new Vector3(rng.Range(0f, 0.5f), 1f, rng.Range(0f, 0.5f)) * forcePower, ForceMode.Impulse);
        tween = Tweens.DelayedCall(rng.Range(0.9f, 1.1f) * delayTime, fly!).SetTarget(this);
    }

    // A card destroyed first (a level reload) never flies and never announces itself.
    protected override void OnDestroy() => tween.Kill();

    void Fly()
    {
        if (GetComponent<Rigidbody>() is { } body) SceneObject.Destroy(body);
        if (GetComponent<BoxCollider>() is { } box) SceneObject.Destroy(box);
        int ui = Layers.NameToLayer(GameSettings.LAYER_UI);
        foreach (var t in Transform.SelfAndDescendants()) t.GameObject.Layer = ui;

        var rng = GameObject.Engine.Random;
        var self = Transform;
        self.TweenScale(self.LocalScale * 2f, 2.2f);
        self.TweenLocalRotate(Vector3.One, 2f);
        self.TweenMove(Target(), rng.Range(1.8f, 2.4f)).SetEase(Ease.InExpo).OnComplete(shrink);
    }

    void Arrived()
    {
        var card = cardData;
        var engine = GameObject.Engine;
        SceneObject.Destroy(GameObject);
        // Whoever makes the icon gives it its card before its first frame, so one that flies has it.
        engine.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, card!);
    }

    /// <summary>Where the icon is on screen, at the card's own height above the board, so it keeps its size on the way.</summary>
    Vector3 Target()
    {
        var here = Transform.Position;
        var camera = GameManager.MainCamera.Exists() ? GameManager.MainCamera : Camera.Main;
        if (!camera.Exists()) return here;
        var icon = PlayerController.Instance?.ui_timemachine_icon;
        // Without the HUD the card heads for the top right, where the time machine sits.
        var screen = icon.Exists() ? RectTransform.Of(icon!).ScreenPosition : new Vector2(camera!.PixelWidth * 0.88f, camera.PixelHeight * 0.8f);
        var ray = camera!.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return here;
        float distance = (here.Y - ray.Origin.Y) / ray.Direction.Y;
        return distance > 0 ? ray.Origin + ray.Direction * distance : here;
    }
}
