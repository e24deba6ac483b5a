using System.Collections;

namespace Cubewarden.Foundation;

/// <summary>
/// The object pool: deactivated copies of often-made objects (damage numbers, bullets, coins,
/// bullet effects), grouped by the template they came from. A copy handed back is hidden and
/// queued; a routine files the queue every 0.1 s of game time. Each template keeps as many idle
/// copies as a full board needs at its peak; they age by one each second of game time, start again
/// whenever a copy of their template is handed out, and go after 20 s in which none was. So a
/// template in use is never rebuilt in play, and one no longer used lets its copies go. Copies
/// reserved for a live component do not age: a turret that has had no target for a while still
/// finds its shots ready. Main thread only.
/// </summary>
public sealed class CacheController : VxSingleton<CacheController>
{
    public const int CACHE_TAG_TEXT = 1;
    public const int CACHE_TAG_BULLET = 2;
    public const int CACHE_TAG_GOLD_ANIM = 3;

    public const float RECLAIM_INTERVAL = 0.1f;
    public const float AGEING_INTERVAL = 1f;
    /// <summary>Ageing ticks after which an idle copy is destroyed.</summary>
    public const int MAX_IDLE_TICKS = 20;

    public sealed class PrefabCache
    {
        public SceneObject? instance;
    }

    public sealed class ActiveInstance
    {
        public SceneObject? gameObject;
        public int instanceId;
        public int cacheTag;
    }

    public sealed class CacheEntry
    {
        public SceneObject? gameObject;
        public int idleTimer;
    }

    /// <summary>Who asked for copies of one template to be kept ready, and how many each.</summary>
    sealed class Reservation
    {
        public readonly List<Component> requesters = new();
        public int each, cacheTag;

        public int Wanted()
        {
            requesters.RemoveAll(static c => c.IsDestroyed);
            return Math.Min(each * requesters.Count, GetCacheLimit(cacheTag));
        }
    }

    bool reclaimStarted_;
    // Sized for a full board's peak (shots, numbers, coins and effects in flight), so play does not grow them.
    const int InstanceRoom = 256;
    NoOrderArray<PrefabCache> reclaimPending_ = new(InstanceRoom / 4);
    NoOrderArray<ActiveInstance> instances_ = new(InstanceRoom);
    Dictionary<int, NoOrderArray<CacheEntry>> prefabCaches_ = new();
    Tween invalidator_;

    // Template identities, and spent records kept for reuse so steady play allocates nothing.
    readonly Dictionary<ObjectTemplate, int> templateIds = new();
    readonly Stack<ActiveInstance> spentInstances = new(InstanceRoom);
    readonly Stack<PrefabCache> spentPending = new(InstanceRoom / 4);
    readonly Stack<CacheEntry> spentEntries = new(InstanceRoom);
    readonly Dictionary<int, Reservation> reservations = new();
    Action? ageTick;

    // A full board keeps about 27 damage numbers and 12 coins in flight at once, and each turret up to
    // five shots: twelve turrets of one colour share one shot template.
    public static int GetCacheLimit(int cacheTag) => cacheTag == CACHE_TAG_TEXT || cacheTag == CACHE_TAG_GOLD_ANIM ? 32 : 64;

    /// <summary>The template at a resource path (not cached here).</summary>
    public ObjectTemplate? GetPrefab(string path) => Engine.Current.Resources.Load(path);

    public CacheController()
    {
        // The records of a full board's peak, made with the pool.
        for (int i = 0; i < InstanceRoom; i++)
        {
            spentInstances.Push(new ActiveInstance());
            spentEntries.Push(new CacheEntry());
        }
        for (int i = 0; i < InstanceRoom / 4; i++) spentPending.Push(new PrefabCache());
    }

    protected override void Start()
    {
        // Flight effects wait here between shots.
        Transform.EnsureChildCapacity(InstanceRoom);
        ageTick ??= AgeIdleCopies;
        invalidator_ = Tweens.DelayedCall(AGEING_INTERVAL, ageTick).SetLoops(-1).SetTarget(this);
    }

    int IdOf(ObjectTemplate origin)
    {
        if (!templateIds.TryGetValue(origin, out var id)) templateIds[origin] = id = templateIds.Count + 1;
        return id;
    }

    /// <summary>A live copy of the template at a world position and rotation, under parent when given.</summary>
    public SceneObject InstantiatePrefab(ObjectTemplate origin, Vector3 position, Quaternion rotation, Transform? parent, int cacheTag)
    {
        int id = IdOf(origin);
        SceneObject? obj = null;
        if (prefabCaches_.TryGetValue(id, out var idle))
        {
            // A copy destroyed behind the pool's back is passed over.
            while (obj is null && idle.Count > 0)
            {
                var entry = idle.RemoveAtIndex(0)!;
                if (entry.gameObject.Exists()) obj = entry.gameObject;
                Recycle(entry);
            }
            // The template is in use: its idle copies start their count again.
            for (int i = 0; i < idle.Count; i++) idle[i]!.idleTimer = 0;
        }
        if (obj is null) obj = origin.Instantiate(position, rotation, parent);
        else
        {
            obj.SetActive(true);
            if (parent is not null) obj.SetParent(parent.GameObject, worldPositionStays: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }

        var record = spentInstances.Count > 0 ? spentInstances.Pop() : new ActiveInstance();
        record.gameObject = obj;
        record.instanceId = id;
        record.cacheTag = cacheTag;
        instances_.AddForce(record);
        return obj;
    }

    /// <summary>
    /// Makes idle copies of a template ahead of use: <paramref name="count"/> for each live component that
    /// asked for it (held to the tag's limit), counting those in use. A turret set up on the board asks for
    /// what it can have in flight at once, so play builds no shots.
    /// </summary>
    public void Reserve(ObjectTemplate origin, Component requester, int count, int cacheTag)
    {
        int id = IdOf(origin);
        if (!reservations.TryGetValue(id, out var reservation)) reservations[id] = reservation = new Reservation();
        if (!reservation.requesters.Contains(requester)) reservation.requesters.Add(requester);
        reservation.each = Math.Max(reservation.each, count);
        reservation.cacheTag = cacheTag;
        int want = reservation.Wanted();
        if (!prefabCaches_.TryGetValue(id, out var idle)) prefabCaches_[id] = idle = new NoOrderArray<CacheEntry>(GetCacheLimit(cacheTag));
        int have = idle.Count + InUse(id);
        for (; have < want; have++)
        {
            var obj = origin.Instantiate(Vector3.Zero, Quaternion.Identity, null);
            obj.SetActive(false);
            var entry = spentEntries.Count > 0 ? spentEntries.Pop() : new CacheEntry();
            entry.gameObject = obj;
            entry.idleTimer = 0;
            idle.AddForce(entry);
        }
    }

    /// <summary>Hands a copy back. One the pool did not hand out is left as it is; a second hand-back before filing is ignored.</summary>
    public void ReclaimInstance(SceneObject? obj)
    {
        if (obj is null) return;
        var record = FindActive(obj);
        if (record is null || IsPending(obj)) return;
        if (!obj.Exists())
        {
            Drop(record);
            return;
        }
        if (prefabCaches_.TryGetValue(record.instanceId, out var idle) && idle.Count >= GetCacheLimit(record.cacheTag))
        {
            Drop(record);
            SceneObject.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        var pending = spentPending.Count > 0 ? spentPending.Pop() : new PrefabCache();
        pending.instance = obj;
        reclaimPending_.AddForce(pending);
        if (!reclaimStarted_)
        {
            reclaimStarted_ = true;
            filing ??= new Filing(this);
            filing.Reset();
            StartRoutine(filing);
        }
    }

    ActiveInstance? FindActive(SceneObject obj)
    {
        for (int i = 0; i < instances_.Count; i++)
            if (instances_[i]!.gameObject == obj) return instances_[i];
        return null;
    }

    bool IsPending(SceneObject obj)
    {
        for (int i = 0; i < reclaimPending_.Count; i++)
            if (reclaimPending_[i]!.instance == obj) return true;
        return false;
    }

    // The filing routine: every 0.1 s of game time, files what was handed back, and ends when nothing
    // was. One object serves every run of it, so a hand-back after a quiet spell allocates nothing.
    sealed class Filing(CacheController pool) : IEnumerator
    {
        bool waiting;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (waiting && pool.reclaimPending_.Count == 0)
            {
                pool.reclaimStarted_ = false;
                Current = null;
                return false;
            }
            if (waiting) pool.FileReclaimed();
            waiting = true;
            Current = Wait.Seconds(RECLAIM_INTERVAL);
            return true;
        }

        public void Reset()
        {
            waiting = false;
            Current = null;
        }
    }

    Filing? filing;

    void FileReclaimed()
    {
        while (reclaimPending_.Count > 0)
        {
            var pending = reclaimPending_[0]!;
            File(pending.instance);
            reclaimPending_.RemoveAtIndex(0);
            pending.instance = null;
            spentPending.Push(pending);
        }
    }

    void File(SceneObject? obj)
    {
        var record = obj is null ? null : FindActive(obj);
        if (record is null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        int limit = GetCacheLimit(record.cacheTag);
        if (!prefabCaches_.TryGetValue(record.instanceId, out var idle))
            prefabCaches_[record.instanceId] = idle = new NoOrderArray<CacheEntry>(limit);
        Drop(record);
        if (idle.Count >= limit || !obj.Exists())
        {
            SceneObject.Destroy(obj);
            return;
        }
        var entry = spentEntries.Count > 0 ? spentEntries.Pop() : new CacheEntry();
        entry.gameObject = obj;
        entry.idleTimer = 0;
        idle.AddForce(entry);
    }

    void Drop(ActiveInstance record)
    {
        instances_.Remove(record);
        record.gameObject = null;
        spentInstances.Push(record);
    }

    void Recycle(CacheEntry entry)
    {
        entry.gameObject = null;
        spentEntries.Push(entry);
    }

    int InUse(int id)
    {
        int n = 0;
        for (int i = 0; i < instances_.Count; i++) if (instances_[i]!.instanceId == id) n++;
        return n;
    }

    /// <summary>One ageing tick: idle copies whose template was not handed out for 20 ticks are destroyed,
    /// but for those a live reservation still holds (counting the copies in use).</summary>
    void AgeIdleCopies()
    {
        foreach (var (id, idle) in prefabCaches_)
        {
            int kept = reservations.TryGetValue(id, out var reservation) ? reservation.Wanted() - InUse(id) : 0;
            int i = 0;
            while (i < idle.Count)
            {
                var entry = idle[i]!;
                if (i < kept) { entry.idleTimer = 0; i++; continue; }
                if (++entry.idleTimer < MAX_IDLE_TICKS) { i++; continue; }
                SceneObject.Destroy(entry.gameObject);
                idle.RemoveAtIndex(i); // the entry moved into this slot ages in the same tick
                Recycle(entry);
            }
        }
        // Copies destroyed with their parents (a level load) leave no records behind.
        for (int i = instances_.Count - 1; i >= 0; i--)
        {
            var record = instances_[i]!;
            if (!record.gameObject.Exists()) Drop(record);
        }
    }

    /// <summary>Destroys every copy the pool knows, in use or idle, and starts empty.</summary>
    public void DestroyAll()
    {
        if (reclaimPending_.Count > 0)
        {
            for (int i = 0; i < reclaimPending_.Count; i++) SceneObject.Destroy(reclaimPending_[i]!.instance);
            reclaimPending_ = new NoOrderArray<PrefabCache>(InstanceRoom / 4);
        }
        if (instances_.Count > 0)
        {
            for (int i = 0; i < instances_.Count; i++) SceneObject.Destroy(instances_[i]!.gameObject);
            instances_ = new NoOrderArray<ActiveInstance>(InstanceRoom);
        }
        foreach (var idle in prefabCaches_.Values)
            for (int i = 0; i < idle.Count; i++) SceneObject.Destroy(idle[i]!.gameObject);
        prefabCaches_ = new Dictionary<int, NoOrderArray<CacheEntry>>();
    }

    // Read by tests and tools.
    public int ActiveCount => instances_.Count;
    public int PendingCount => reclaimPending_.Count;
    public int IdleCount(ObjectTemplate origin) =>
        templateIds.TryGetValue(origin, out var id) && prefabCaches_.TryGetValue(id, out var idle) ? idle.Count : 0;

    /// <summary>The idle copies of a template, slot order.</summary>
    public SceneObject? IdleCopy(ObjectTemplate origin, int slot) =>
        templateIds.TryGetValue(origin, out var id) && prefabCaches_.TryGetValue(id, out var idle) ? idle[slot]?.gameObject : null;
}
