namespace Cubewarden.Battlefield;

/// <summary>
/// An enemy of the wave: it walks the level's path to the end point, keeps its life, takes hits,
/// poison and slowing from bullets, hands its death to the mission and its arrival to the loss of
/// the wave. Once removed from the wave, or dead, it takes no more hits of any kind.
/// </summary>
public class Enemy : Component
{
    public const float MoveDelay = 0.15f;
    public const float PoisonInterval = 1.5f;
    public const int PoisonTicks = 5;
    public const float SlowFactor = 0.5f;
    public const float SlowSeconds = 1f;
    public const float BossBarScale = 1.3f;

    public EnemyLifeBar? lifeBarContainer;
    public Transform? barPoint;
    public SceneObject? cubeSkin;
    double currentLife;
    double maxLife;
    float speed;
    bool isElite;
    bool isBoss;
    int level = 1;
    Tween poisonTween;
    Tween slowTween;
    public SceneObject? superBossEff;
    PathAgent? ai;

    SceneObject? skin;
    EnemyWalkAnimator? animator;
    SkinMaterial? lowQualityMaterial, skinMaterial;
    Collider? hitBox;
    bool removed;
    bool arrived;
    double poisonValue;
    CubeSetting.ColorType poisonColor;
    Action? allowMove, poisonTick, poisonDone, slowDone;

    public double CurrentLife => currentLife;
    public double MaxLife => maxLife;
    public float Speed => speed;
    public bool IsElite => isElite;
    public bool IsBoss => isBoss;
    public int Level => level;
    public PathAgent? Agent => ai;
    /// <summary>Taken out of the wave (killed, cleared or restarted): no hit reaches it any more.</summary>
    public bool IsRemoved => removed;

    protected override void Awake()
    {
        barPoint ??= Transform.Find("BarPoint");
        cubeSkin ??= Transform.Find("LowQuality")?.GameObject;
        superBossEff ??= Transform.Find("SuperBossEffect")?.GameObject;
        skin = Transform.Find("Skin")?.GameObject;
        bool low = GameSettings.LOW_QUALITY_MODE;
        cubeSkin?.SetActive(low);
        skin?.SetActive(!low);

        ai = GetComponent<PathAgent>();
        if (ai is not null)
        {
            ai.MaxSpeed = 0;
            ai.CanMove = false;
        }
        superBossEff?.SetActive(false);
        animator = GetComponentInChildren<EnemyWalkAnimator>(includeInactive: true);
        hitBox = GetComponent<Collider>();
        // Made with the enemy, so the first poison or slowing in battle allocates nothing.
        _ = GetSkinMaterial();

        allowMove = AllowMove;
        poisonTick = PoisonTick;
        poisonDone = RestoreColor;
        slowDone = EndSlow;
    }

    /// <summary>Sets up a freshly spawned enemy; its life bar, when the overlay made one, shows its kind.</summary>
    public void InitialEnemyData(Transform destination, int level, double maxLife, float speed, bool isElite, bool isBoss)
    {
        if (ai is not null) ai.Destination = destination;
        this.level = level;
        currentLife = this.maxLife = maxLife;
        this.speed = speed;
        this.isElite = isElite;
        this.isBoss = isBoss;
        if (lifeBarContainer.Exists())
        {
            lifeBarContainer!.eliteIcon?.SetActive(isElite);
            lifeBarContainer.bossIcon?.SetActive(isBoss);
            if (isBoss) lifeBarContainer.Transform.LocalScale = lifeBarContainer.Transform.LocalScale * BossBarScale;
        }
        if (ai is not null) ai.MaxSpeed = speed;
        Tweens.DelayedCall(MoveDelay, allowMove!).SetTarget(this);
    }

    void AllowMove()
    {
        if (ai is not null && !removed) ai.CanMove = true;
    }

    protected override void Update()
    {
        if (!arrived && ai is not null && ai.ReachedEndOfPath) CompletedPath();
    }

    /// <summary>The end of the path: the wave is lost, once, and only while this enemy still belongs to it.</summary>
    public void CompletedPath()
    {
        var mission = GameManager.MissionManager;
        if (arrived || removed || mission is null || !mission.enemyList.Contains(this)) return;
        arrived = true;
        mission.LostMission();
    }

    public void Hit(double value, CubeSetting.ColorType colorType, bool critDamage)
    {
        if (removed || currentLife <= 0) return;
        currentLife = currentLife < value ? 0 : currentLife - value;
        GameObject.Engine.Bus.Broadcast(VxEvents.UI_HIT_ENEMY, this, value, colorType, critDamage);
        if (currentLife <= 0) GameManager.MissionManager?.KilleEnemy(this);
    }

    /// <summary>Five ticks of <paramref name="value"/>, 1.5 s of game time apart; a new poisoning starts the count again.</summary>
    public void PoisonHit(double value, CubeSetting.ColorType colorType)
    {
        if (removed || currentLife <= 0) return;
        poisonTween.Kill();
        poisonValue = value;
        poisonColor = colorType;
        poisonTween = Tweens.DelayedCall(PoisonInterval, poisonTick!).SetLoops(PoisonTicks).OnComplete(poisonDone).SetTarget(this);
        Tint(CubeSetting.ColorFromColorType(colorType));
    }

    void PoisonTick() => Hit(poisonValue, poisonColor, false);

    /// <summary>Half speed for 1 s of real time, so it wears off while the game is paused; a new slowing starts the second again.</summary>
    public void SlowSpeed(CubeSetting.ColorType colorType)
    {
        if (removed || currentLife <= 0) return;
        if (ai is not null) ai.MaxSpeed = speed * SlowFactor;
        if (animator is not null) animator.Speed = SlowFactor;
        slowTween.Kill();
        Tint(CubeSetting.ColorFromColorType(colorType));
        slowTween = Tweens.DelayedCall(SlowSeconds, slowDone!, realTime: true).SetTarget(this);
    }

    void EndSlow()
    {
        if (ai is not null) ai.MaxSpeed = speed;
        if (animator is not null) animator.Speed = 1f;
        RestoreColor();
    }

    void RestoreColor() => Tint(Color.White);

    void Tint(Color c)
    {
        var m = GetSkinMaterial();
        if (m is not null) m.Color = c;
    }

    /// <summary>The surface that status effects tint: the low-quality block, or the full model; none when the model has no renderer.</summary>
    public SkinMaterial? GetSkinMaterial()
    {
        if (GameSettings.LOW_QUALITY_MODE)
            return lowQualityMaterial ??= MaterialOf(cubeSkin);
        return skinMaterial ??= MaterialOf(skin);
    }

    static SkinMaterial? MaterialOf(SceneObject? model)
    {
        if (model is null) return null;
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return renderers.Count == 0 ? null : new SkinMaterial(renderers);
    }

    /// <summary>Out of the wave: out of physics at once, its timers stopped, deaf to every later hit.</summary>
    internal void Retire()
    {
        removed = true;
        if (hitBox is not null) hitBox.Enabled = false;
        if (ai is not null) ai.CanMove = false;
        poisonTween.Kill();
        slowTween.Kill();
    }

    protected override void OnDestroy()
    {
        poisonTween.Kill();
        slowTween.Kill();
    }
}
