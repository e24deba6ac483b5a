namespace Cubewarden.Tutorial;

/// <summary>
/// The tutorial's screen mask: it darkens everything but its target's rectangle and lets touches
/// through only there. The hole is measured once per <see cref="SetTarget"/>, in the mask's own
/// space (from its pivot); a target that moves later leaves the hole where it was measured. With
/// no target, or a target of no size at the mask's pivot, the mask is closed and takes every touch.
/// A touch in the hole reaches only the target (and its children), never another control that
/// happens to lie under the hole.
/// Drawing and touch taking are the engine's <see cref="HoleMask"/> on the same object.
/// </summary>
public sealed class HollowOutMask : Component
{
    RectTransform? _target;
    Vector3 _targetMin;
    Vector3 _targetMax;
    bool _canRefresh = true;
    RectTransform? _cacheTrans;
    Rect _maskBounds;
    HoleMask? hole;

    public Vector3 TargetMin => _targetMin;
    public Vector3 TargetMax => _targetMax;
    public RectTransform? Target => _target;

    HoleMask Hole => hole ??= GetComponent<HoleMask>() ?? GameObject.AddComponent<HoleMask>();

    protected override void Awake()
    {
        _cacheTrans = RectTransform.Of(GameObject);
        _ = Hole;
    }

    public void SetTarget(RectTransform? target)
    {
        _target = target;
        Hole.PassTo = target?.Transform;
        _canRefresh = true;
        Refresh();
    }

    void Refresh()
    {
        if (!_canRefresh) return;
        _canRefresh = false;
        if (_target is null || !_target.Exists())
        {
            SetHole(Vector3.Zero, Vector3.Zero);
            Rebuild();
            return;
        }
        _maskBounds = Measure(_target);
        SetHole(new Vector3(_maskBounds.Min, 0), new Vector3(_maskBounds.Max, 0));
    }

    /// <summary>The target's rectangle, through the screen, in this mask's space from its pivot.</summary>
    Rect Measure(RectTransform target)
    {
        var space = _cacheTrans ??= RectTransform.Of(GameObject);
        if (!target.TryGetLayout(out var tr, out var tm) || !space.TryGetLayout(out var mr, out var mm)
            || !Matrix3x2.Invert(mm, out var toMask))
            return default;
        var pivot = mr.Min + mr.Size * space.Pivot;
        Span<Vector2> corners = stackalloc Vector2[4] { tr.Min, new(tr.XMax, tr.Y), tr.Max, new(tr.X, tr.YMax) };
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var local = Vector2.Transform(Vector2.Transform(c, tm), toMask) - pivot;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return Rect.FromMinMax(min, max);
    }

    void SetHole(Vector3 min, Vector3 max)
    {
        if (min == _targetMin && max == _targetMax) return;
        _targetMin = min;
        _targetMax = max;
        Rebuild();
    }

    void Rebuild()
    {
        bool closed = _targetMin == Vector3.Zero && _targetMax == Vector3.Zero;
        Hole.SetHole(closed ? null : Rect.FromMinMax(new Vector2(_targetMin.X, _targetMin.Y), new Vector2(_targetMax.X, _targetMax.Y)));
    }

    /// <summary>Whether the mask takes a touch at a screen point: anywhere on it without a target, else only outside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => Hole.TakesTouch(screenPoint);
}
