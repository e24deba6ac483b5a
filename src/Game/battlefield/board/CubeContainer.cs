namespace Cubewarden.Battlefield;

/// <summary>A board cell: merge cell, turret cell or the ash can. Holds at most one cube.</summary>
public abstract class CubeContainer : Component
{
    protected bool locked;
    protected Cube? cube;
    /// <summary>The cell's lock visual, made when the cell component is created.</summary>
    public SceneObject? lockObject;

    bool lockMade;

    protected override void Awake() => EnsureLockObject();

    /// <summary>Made at creation; also on first use, for a cell whose creation hook is still held back (a scene being built).</summary>
    void EnsureLockObject()
    {
        if (lockMade) return;
        lockMade = true;
        lockObject = CreateLockObject();
    }

    /// <summary>The cell's lock visual, or none.</summary>
    protected virtual SceneObject? CreateLockObject() => null;

    /// <summary>Every write runs the lock or unlock step, also when the value does not change.</summary>
    public bool Locked
    {
        get => locked;
        set
        {
            EnsureLockObject();
            locked = value;
            if (value) OnLocked();
            else OnUnlocked();
        }
    }

    public virtual Cube? Cube
    {
        get => cube;
        set => cube = value;
    }

    protected abstract void OnLocked();
    protected abstract void OnUnlocked();

    /// <summary>A copy of a board template under a parent, or null (logged by the store) when it is missing.</summary>
    protected static SceneObject? MakeVisual(string path, Transform parent)
    {
        var template = Engine.Current.Resources.Load(path);
        return template?.Instantiate(parent);
    }
}
