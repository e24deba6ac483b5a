namespace Cubewarden.Battlefield;

/// <summary>
/// A pooled shot. It flies under physics until its trigger touches an enemy or the floor, then
/// hits one enemy or every enemy in its blast (critical hits from cards, poison from green,
/// slowing from blue), freezes where it hit, lets its trail fade and goes back to the pool.
/// A shot that touches nothing retires after eight seconds' worth of physics steps.
/// </summary>
public class Bullet : Component
{
    public const string CALL_STOP_TRAILS = "StopTrails";
    public const string CALL_FINAL = "final";
    public const float STOP_TRAILS_DELAY = 2f;
    public const float FINAL_DELAY = 3.5f;
    public const int FLIGHT_EFFECT_TAG = -1;
    public const int LIFETIME_SECONDS_OF_FRAMES = 8;
    public const int CRIT_DAMAGE_BASE = 110;
    public const int SLOWED_PER_BLAST = 2;

    public ObjectTemplate? projectileParticle;
    public float myScale = 3f;
    double attackPower;
    float explosionRange;
    CubeSetting.ColorType colorType;
    float lifetime;
    SceneObject? projectileParticleInst;
    bool isBulletAlive_ = true;
    // Room for the shot's own two calls from the start, so its first impact allocates nothing.
    readonly Dictionary<string, Tween> tweenManager_ = new(OwnCalls);

    Rigidbody? body;
    SphereCollider? trigger;
    ParticleEffect[] trails = Array.Empty<ParticleEffect>();
    SceneObject[] shape = Array.Empty<SceneObject>();
    // Room for a crowded blast from the start.
    readonly List<Enemy> blast = new(32);
    readonly List<string> callNames = new();
    readonly Dictionary<string, Action> firing = new(OwnCalls);
    readonly Dictionary<string, Action> pendingCallbacks = new(OwnCalls);
    const int OwnCalls = 2;
    Action? stopTrails, final;
    int enemyLayer, floorLayer;

    public double AttackPower => attackPower;
    public float ExplosionRange => explosionRange;
    public CubeSetting.ColorType ColorType => colorType;
    public bool IsAlive => isBulletAlive_;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        trigger = GetComponent<SphereCollider>();
        var found = new List<ParticleEffect>();
        foreach (var t in Transform.SelfAndDescendants())
            if (t.GameObject.Name.Contains("Trail", StringComparison.Ordinal) && t.GameObject.GetComponent<ParticleEffect>() is { } e) found.Add(e);
        trails = found.ToArray();
        // The shot's own look is hidden where it hit; only its trail lingers there.
        var parts = new List<SceneObject>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.Name.Contains("Trail", StringComparison.Ordinal)) parts.Add(child);
        }
        shape = parts.ToArray();
        stopTrails = StopTrails;
        final = Final;
        firing[CALL_STOP_TRAILS] = Firing(CALL_STOP_TRAILS);
        firing[CALL_FINAL] = Firing(CALL_FINAL);
        enemyLayer = Layers.NameToLayer(GameSettings.LAYER_ENEMY);
        floorLayer = Layers.NameToLayer(GameSettings.LAYER_FLOOR);
        // Each shot has the pool keep a flight effect for it, so a turret long without a target finds them still there.
        if (projectileParticle is not null) CacheController.Instance?.Reserve(projectileParticle, this, 1, FLIGHT_EFFECT_TAG);
    }

    /// <summary>Called by the turret right after taking the bullet from the pool.</summary>
    public void InitialiBulletProperty(double attackPower, float explosionRange, CubeSetting.ColorType colorType)
    {
        // A late call of the previous flight must never return this one to the pool mid-flight.
        StopAllCall();
        this.attackPower = attackPower;
        this.explosionRange = explosionRange;
        this.colorType = colorType;
        lifetime = 0;
        isBulletAlive_ = true;
        if (trigger is not null) trigger.Enabled = true;
        if (body is not null) body.IsKinematic = false;
        for (int i = 0; i < trails.Length; i++) trails[i].Restart();
        ShowShape(true);
        StartEffect();
    }

    void StartEffect()
    {
        if (projectileParticle is null) return;
        var pool = CacheController.Instance;
        if (pool is null) return;
        var fx = pool.InstantiatePrefab(projectileParticle, Transform.Position, Transform.Rotation, Transform, FLIGHT_EFFECT_TAG);
        fx.Transform.LocalScale = Vector3.One * myScale;
        ParticleEffect.RestartAll(fx);
        projectileParticleInst = fx;
    }

    // ---- critical hits ----

    /// <summary>Rolls anew on every read: critical when the crit-rate cards give c &gt; 0 and c is at least a draw from 0 to 99.</summary>
    public bool IsCritDamage
    {
        get
        {
            int c = GameSettings.CARDS_ADDITION(CardsData.CardType.CubeCritRate);
            return c > 0 && c >= Engine.Current.Random.Range(0, 100);
        }
    }

    public double GetCritDamageResult(double damageValue) =>
        (GameSettings.CARDS_ADDITION(CardsData.CardType.CubeCritDamage) + CRIT_DAMAGE_BASE) / 100.0 * damageValue;

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isBulletAlive_) return;
        int layer = other.GameObject.Layer;
        if (layer == enemyLayer)
        {
            if (explosionRange > 0) AreaHit();
            else if (other.GetComponent<Enemy>() is { } enemy) SingleHit(enemy);
        }
        else if (layer == floorLayer) AreaHit();
        Impact();
    }

    void SingleHit(Enemy e)
    {
        bool crit = IsCritDamage;
        double damage = crit ? GetCritDamageResult(attackPower) : attackPower;
        e.Hit(damage, colorType, crit);
        if (colorType == CubeSetting.ColorType.blue) e.SlowSpeed(colorType);
        else if (colorType == CubeSetting.ColorType.green) e.PoisonHit(damage * 0.5, colorType);
    }

    void AreaHit()
    {
        if (explosionRange <= 0) return;
        var mission = GameManager.MissionManager;
        if (mission is null) return;
        // Candidates first: a kill takes its enemy out of the wave list while the blast is resolved.
        blast.Clear();
        var list = mission.enemyList;
        var at = Transform.Position;
        float r2 = explosionRange * explosionRange;
        for (int i = 0; i < list.Count; i++)
            if (Vector3.DistanceSquared(list[i].Transform.Position, at) < r2 && !blast.Contains(list[i])) blast.Add(list[i]);
        for (int i = 0; i < blast.Count; i++)
        {
            var e = blast[i];
            bool crit = IsCritDamage;
            double damage = crit ? GetCritDamageResult(attackPower) : attackPower;
            e.Hit(damage, colorType, crit);
            if (colorType == CubeSetting.ColorType.green) e.PoisonHit(damage * 0.5, colorType);
            else if (colorType == CubeSetting.ColorType.blue && i < SLOWED_PER_BLAST) e.SlowSpeed(colorType);
        }
        blast.Clear();
    }

    void Impact()
    {
        isBulletAlive_ = false;
        DelayedCall(CALL_STOP_TRAILS, STOP_TRAILS_DELAY, stopTrails!);
        Freeze();
        ShowShape(false);
        ReturnFlightEffect();
        DelayedCall(CALL_FINAL, FINAL_DELAY, final!);
    }

    void StopTrails()
    {
        for (int i = 0; i < trails.Length; i++)
            if (trails[i].IsActiveAndEnabled) trails[i].Stop();
    }

    void Final()
    {
        StopAllCall();
        CacheController.Instance?.ReclaimInstance(GameObject);
    }

    void Freeze()
    {
        if (body is not null)
        {
            body.ResetVelocities();
            body.IsKinematic = true;
        }
        if (trigger is not null) trigger.Enabled = false;
    }

    void ShowShape(bool visible)
    {
        for (int i = 0; i < shape.Length; i++) shape[i].SetActive(visible);
    }

    void ReturnFlightEffect()
    {
        if (projectileParticleInst is null) return;
        var pool = CacheController.Instance;
        if (pool is not null && projectileParticleInst.Exists())
        {
            projectileParticleInst.SetParent(pool.GameObject, worldPositionStays: true);
            pool.ReclaimInstance(projectileParticleInst);
        }
        projectileParticleInst = null;
    }

    // ---- life limit ----

    protected override void FixedUpdate()
    {
        if (!isBulletAlive_) return;
        lifetime += Time.TimeScale;
        if (lifetime <= Time.TargetFrameRate * LIFETIME_SECONDS_OF_FRAMES) return;
        isBulletAlive_ = false;
        Freeze();
        ReturnFlightEffect();
        StopAllCall();
        CacheController.Instance?.ReclaimInstance(GameObject);
    }

    // ---- named delayed calls ----

    /// <summary>A delay in game time under a name; a pending call of the same name is replaced.</summary>
    public Tween DelayedCall(string name, float delayTime, Action callback)
    {
        StopCall(name);
        // One wrapper per name and bullet, made once (the shot's own when it is built): pooled bullets reuse them shot after shot.
        if (!firing.TryGetValue(name, out var fire)) firing[name] = fire = Firing(name);
        pendingCallbacks[name] = callback;
        var t = Tweens.DelayedCall(delayTime, fire).SetTarget(this);
        tweenManager_[name] = t;
        return t;
    }

    Action Firing(string name) => () =>
    {
        tweenManager_.Remove(name);
        if (pendingCallbacks.TryGetValue(name, out var cb)) cb();
    };

    public void StopCall(string name)
    {
        if (!tweenManager_.Remove(name, out var t)) return;
        t.Kill();
    }

    public void StopAllCall()
    {
        if (tweenManager_.Count == 0) return;
        callNames.Clear();
        foreach (var name in tweenManager_.Keys) callNames.Add(name);
        for (int i = 0; i < callNames.Count; i++) StopCall(callNames[i]);
    }

    protected override void OnDestroy() => StopAllCall();
}
