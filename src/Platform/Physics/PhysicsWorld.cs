using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The colliders and bodies of one engine, stepped on the engine's fixed steps (game time: none
/// while the time scale is 0). Each step a simulated body falls, is pushed, sweeps along its
/// motion (triggers report what they touch in the order they touch it; solids stop, slide and
/// bounce on colliders that are not on moving bodies) and is pushed out of anything it ended in.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    const int MaxSegments = 4;
    /// <summary>Gap kept between a resting body and its support, so the next sweep starts outside.</summary>
    const float Skin = 1e-3f;
    /// <summary>Slower impacts than this (m/s) do not bounce, so resting bodies settle.</summary>
    const float BounceThreshold = 0.5f;

    struct TriggerEvent
    {
        public Collider Own, Other;
        public float T;
    }

    readonly SlotList<Collider> colliders = new();
    readonly SlotList<Rigidbody> bodies = new();
    readonly List<Collider> own = new();
    readonly List<TriggerEvent> events = new();
    readonly int[] masks = new int[32];
    long nextSerial;
    bool stepping;
    Vector3 bodyPos;

    public PhysicsWorld(Engine engine)
    {
        ResetLayerCollisions();
        engine.AddFixedSystem(this);
        engine.SetService(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    // ---- layer collision matrix ----

    /// <summary>Every layer touches every other; the game narrows this with its own rule.</summary>
    public void ResetLayerCollisions() => Array.Fill(masks, ~0);

    public bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (masks[a] & (1 << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore) { masks[a] &= ~(1 << b); masks[b] &= ~(1 << a); }
        else { masks[a] |= 1 << b; masks[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    public int GetCollisionMask(int layer) => (uint)layer < 32 ? masks[layer] : 0;

    /// <summary>Sets which layers <paramref name="layer"/> touches; the matrix stays symmetric.</summary>
    public void SetCollisionMask(int layer, int mask)
    {
        if ((uint)layer >= 32) return;
        for (int other = 0; other < 32; other++) IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    // ---- membership ----

    internal void Add(Collider c) => colliders.Add(c, stepping);
    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Add(Rigidbody b)
    {
        b.serial = ++nextSerial;
        bodies.Add(b, stepping);
    }

    internal void Remove(Rigidbody b) => bodies.Remove(b);

    /// <summary>Colliders in the world now (enabled, on active objects).</summary>
    public int ColliderCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < colliders.Count; i++) if (colliders[i] is { IsActiveAndEnabled: true }) n++;
            return n;
        }
    }

    // ---- queries ----

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> the ray enters within
    /// <paramref name="maxDistance"/>; colliders around the origin are not hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (!(maxDistance > 0)) return false;
        float best = maxDistance;
        Collider? found = null;
        Vector3 normal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !c.IsActiveAndEnabled) continue;
            int layer = c.Layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            c.RefreshShape();
            if (ShapeMath.Sweep(ray.Origin, ray.Direction, best, c.shape, out float t, out var n, out bool inside) && !inside
                && (found is null || t < best))
            {
                best = t;
                found = c;
                normal = n;
            }
        }
        if (found is null) return false;
        hit = new RaycastHit(found, ray.GetPoint(best), normal, best);
        return true;
    }

    // ---- the step ----

    public void FixedStep(Engine engine, float dt)
    {
        StepCount++;
        colliders.Compact();
        bodies.Compact();
        stepping = true;
        try
        {
            for (int i = 0; i < colliders.Count; i++) Prepare(colliders[i]!);
            // Bodies added by a contact wait for the next step.
            int count = bodies.Count;
            for (int i = 0; i < count; i++)
            {
                var b = bodies[i];
                if (b is null || !b.IsActiveAndEnabled) continue;
                if (b.IsKinematic) DetectOverlaps(b);
                else StepBody(b, dt);
            }
        }
        finally { stepping = false; }
    }

    static void Prepare(Collider c)
    {
        c.live = c.IsActiveAndEnabled;
        c.simBody = null;
        if (!c.live) return;
        c.RefreshShape();
        var b = c.GetComponent<Rigidbody>();
        if (b is not null && b.IsActiveAndEnabled) c.simBody = b;
        else c.touching?.Clear();
    }

    void StepBody(Rigidbody b, float dt)
    {
        var v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        v += b.pendingAcceleration * dt;
        b.pendingAcceleration = Vector3.Zero;
        if (b.Drag > 0) v /= 1f + b.Drag * dt;
        b.Velocity = v;
        if (b.AngularDrag > 0) b.AngularVelocity /= 1f + b.AngularDrag * dt;

        GatherOwn(b);
        Collider? solid = null;
        for (int i = 0; i < own.Count; i++)
        {
            own[i].entered!.Clear();
            if (solid is null && !own[i].IsTrigger) solid = own[i];
        }

        bodyPos = b.Transform.Position;
        float timeLeft = dt;
        bool stopped = false;
        for (int seg = 0; seg < MaxSegments && timeLeft > 0; seg++)
        {
            var motion = b.Velocity * timeLeft;
            if (motion.LengthSquared() < 1e-14f) break;
            float tHit = 1f;
            var normal = Vector3.Zero;
            bool hit = solid is not null && solid.IsActiveAndEnabled && SweepSolids(solid, motion, ref tHit, ref normal);
            if (!SweepTriggers(b, bodyPos, motion, tHit)) { stopped = true; break; }
            MoveTo(b, bodyPos + motion * tHit);
            if (!hit) break;
            MoveTo(b, bodyPos + normal * Skin);
            Respond(b, normal);
            timeLeft *= 1f - tHit;
        }

        if (!stopped)
        {
            var w = b.AngularVelocity;
            float angle = w.Length() * dt;
            if (angle > 1e-9f)
            {
                var t = b.Transform;
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
                for (int i = 0; i < own.Count; i++) own[i].RefreshShape();
            }
            if (solid is not null && solid.IsActiveAndEnabled) Depenetrate(b, solid);
        }
        DetectOverlaps(b);
    }

    void GatherOwn(Rigidbody b)
    {
        own.Clear();
        var comps = b.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !c.live || !c.IsActiveAndEnabled) continue;
            c.touching ??= new List<Collider>();
            c.scratch ??= new List<Collider>();
            c.entered ??= new List<Collider>();
            own.Add(c);
        }
    }

    void MoveTo(Rigidbody b, Vector3 target)
    {
        var delta = target - bodyPos;
        if (delta == Vector3.Zero) return;
        bodyPos = target;
        b.Transform.Position = target;
        for (int i = 0; i < own.Count; i++) own[i].Translate(delta);
    }

    bool Touches(Collider self, [NotNullWhen(true)] Collider? other) =>
        other is not null && other != self && other.live && other.IsActiveAndEnabled
        && other.GameObject != self.GameObject && LayersCollide(self.Layer, other.Layer);

    /// <summary>Still colliders a solid body stops against: solid ones not on a simulated moving body.</summary>
    bool IsObstacle(Collider self, [NotNullWhen(true)] Collider? other) =>
        Touches(self, other) && !other.IsTrigger && (other.simBody is null || other.simBody.IsKinematic);

    /// <summary>A trigger contact, tested once per pair: by the moving side, else by the later body.</summary>
    bool IsTriggerPair(Collider self, Rigidbody body, [NotNullWhen(true)] Collider? other)
    {
        if (!Touches(self, other) || !(self.IsTrigger || other.IsTrigger)) return false;
        var ob = other.simBody;
        if (ob is null) return true;
        bool selfMoves = !body.IsKinematic, otherMoves = !ob.IsKinematic;
        return selfMoves != otherMoves ? selfMoves : body.serial > ob.serial;
    }

    /// <summary>The moving shape grown into the still one, so the moving centre is swept as a point.</summary>
    static RoundedBox Combine(Collider moving, Collider still)
    {
        if (moving.IsSphere)
        {
            var s = still.shape;
            s.Radius += moving.shape.Radius;
            return s;
        }
        // A moving box is taken as its world box; against a box the still one is too.
        var still0 = still.shape;
        var half = still.IsSphere ? moving.extents : moving.extents + still.extents;
        return new RoundedBox(still0.Center, Quaternion.Identity, half, still0.Radius);
    }

    static bool MayMeet(Collider moving, Vector3 motion, float maxT, Collider still)
    {
        var end = motion * maxT;
        var min = moving.boundsMin + Vector3.Min(end, Vector3.Zero);
        var max = moving.boundsMax + Vector3.Max(end, Vector3.Zero);
        return min.X <= still.boundsMax.X && max.X >= still.boundsMin.X
            && min.Y <= still.boundsMax.Y && max.Y >= still.boundsMin.Y
            && min.Z <= still.boundsMax.Z && max.Z >= still.boundsMin.Z;
    }

    bool SweepSolids(Collider solid, Vector3 motion, ref float tHit, ref Vector3 normal)
    {
        bool hit = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsObstacle(solid, c) || !MayMeet(solid, motion, tHit, c)) continue;
            if (ShapeMath.Sweep(solid.shape.Center, motion, tHit, Combine(solid, c), out float t, out var n, out bool inside)
                && !inside && t < tHit && Vector3.Dot(n, motion) < 0)
            {
                tHit = t;
                normal = n;
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>Reports the trigger contacts along this segment in order; false when a contact stopped or moved the body.</summary>
    bool SweepTriggers(Rigidbody b, Vector3 segStart, Vector3 motion, float maxT)
    {
        events.Clear();
        for (int k = 0; k < own.Count; k++)
        {
            var oc = own[k];
            if (!oc.IsActiveAndEnabled) continue;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!IsTriggerPair(oc, b, c) || !MayMeet(oc, motion, maxT, c)) continue;
                if (oc.touching!.Contains(c) || oc.entered!.Contains(c)) continue;
                if (ShapeMath.Sweep(oc.shape.Center, motion, maxT, Combine(oc, c), out float t, out _, out _))
                    Insert(new TriggerEvent { Own = oc, Other = c, T = t });
            }
        }
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Own.IsActiveAndEnabled || !e.Other.IsActiveAndEnabled) continue;
            MoveTo(b, segStart + motion * e.T);
            e.Own.entered!.Add(e.Other);
            var before = b.Velocity;
            Fire(e.Own, e.Other);
            if (!b.IsSimulated || b.Velocity != before || Vector3.DistanceSquared(b.Transform.Position, bodyPos) > 1e-8f) return false;
        }
        return true;
    }

    void Insert(TriggerEvent e)
    {
        int i = events.Count;
        events.Add(e);
        while (i > 0 && events[i - 1].T > e.T) { events[i] = events[i - 1]; i--; }
        events[i] = e;
    }

    void Depenetrate(Rigidbody b, Collider solid)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsObstacle(solid, c) || !MayMeet(solid, Vector3.Zero, 0, c)) continue;
            if (!ShapeMath.Penetration(solid.shape.Center, Combine(solid, c), out var n, out float depth)) continue;
            MoveTo(b, bodyPos + n * (depth + Skin));
            Respond(b, n);
        }
    }

    static void Respond(Rigidbody b, Vector3 n)
    {
        var v = b.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn >= 0) return;
        var tangent = v - vn * n;
        float e = -vn > BounceThreshold ? MathUtil.Clamp01(b.Bounciness) : 0f;
        float outSpeed = -vn * e;
        // Friction takes from the sliding speed in proportion to the push of the surface.
        float drop = MathF.Max(0f, b.Friction) * (outSpeed - vn);
        float slide = tangent.Length();
        tangent = slide <= drop ? Vector3.Zero : tangent * ((slide - drop) / slide);
        b.Velocity = tangent + n * outSpeed;
    }

    /// <summary>Trigger enters for what the body's colliders overlap now and did not before.</summary>
    void DetectOverlaps(Rigidbody b)
    {
        GatherOwn(b);
        for (int k = 0; k < own.Count; k++)
        {
            var oc = own[k];
            oc.RefreshShape();
            var now = oc.scratch!;
            now.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!IsTriggerPair(oc, b, c) || !MayMeet(oc, Vector3.Zero, 0, c)) continue;
                if (ShapeMath.Penetration(oc.shape.Center, Combine(oc, c), out _, out _)) now.Add(c);
            }
            for (int i = 0; i < now.Count; i++)
            {
                var c = now[i];
                if (!oc.IsActiveAndEnabled) break;
                if (!c.IsActiveAndEnabled || oc.touching!.Contains(c) || oc.entered!.Contains(c)) continue;
                oc.entered!.Add(c);
                Fire(oc, c);
            }
            oc.scratch = oc.touching;
            oc.touching = now;
            oc.entered!.Clear();
            if (!oc.IsActiveAndEnabled) oc.touching.Clear();
        }
    }

    static void Fire(Collider a, Collider b)
    {
        Send(a, b);
        Send(b, a);
    }

    static void Send(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.info is not { HasTriggerEnter: true } || !c.IsActiveAndEnabled) continue;
            try { c.CallTriggerEnter(other); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnTriggerEnter on '{c.Name}': {e}"); }
        }
    }
}

/// <summary>Something the world keeps in a <see cref="SlotList{T}"/>: its slot, or -1 when out.</summary>
internal interface IWorldMember
{
    int WorldIndex { get; set; }
}

/// <summary>
/// A list whose removals clear the slot rather than shift the rest, so removing inside a step
/// (a contact that disables a collider) never disturbs the loop; holes are packed between steps.
/// </summary>
internal sealed class SlotList<T> where T : class, IWorldMember
{
    readonly List<T?> items = new();
    int holes;

    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item, bool stepping)
    {
        if (item.WorldIndex >= 0) return;
        if (!stepping && holes > 16 && holes > items.Count / 2) Compact();
        item.WorldIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.WorldIndex < 0) return;
        items[item.WorldIndex] = null;
        item.WorldIndex = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item is null) continue;
            items[w] = item;
            item.WorldIndex = w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}

/// <summary>Static view of the current engine's physics world.</summary>
public static class Physics
{
    static PhysicsWorld W => Engine.Current.Physics;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>The nearest collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the ray.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true) =>
        W.Raycast(ray, maxDistance, layerMask, out hit, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers) =>
        W.Raycast(ray, maxDistance, layerMask, out hit);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
