/*
 * Keeps a turret cell's two visuals in step with its state. Writing Locked places or hides the
 * lock block, while writing Cube adds or removes the empty-cell marker; unlocking also adds the
 * marker if no cube stands there.
 */
namespace Cubewarden.Battlefield;

/// <summary>A turret cell: a lock block while locked, a marker while open and empty.</summary>
public sealed class ContainerOnTurret : CubeContainer
{
    public static readonly Vector3 LockPosition = new(0, -1.3f, 0);
    public const float LockScale = 0.85f;

    /// <summary>The marker of an open turret cell without a cube.</summary>
    public SceneObject? emptyTip;

    protected override SceneObject? CreateLockObject() => MakeVisual(GameSettings.RES_TURRET_LOCK, Transform);

    public override Cube? Cube
    {
        get => cube;
        set
        {
            cube = value;
            if (value is null) { if (!emptyTip.Exists()) ShowEmptyTip(); }
            else if (emptyTip.Exists())
            {
                SceneObject.Destroy(emptyTip);
                emptyTip = null;
            }
        }
    }

    void ShowEmptyTip()
    {
        // Stays null when the template is missing, so the next unlock or emptying of the cell
        // tries again.
        emptyTip = MakeVisual(GameSettings.RES_TIP_EMPTY_TURRET, Transform);
        if (emptyTip is not null) emptyTip.Transform.LocalPosition = ContainerOnMerge.TipPosition;
    }

    protected override void OnLocked()
    {
        if (!lockObject.Exists()) return;
        var t = lockObject!.Transform;
        t.LocalPosition = LockPosition;
        t.LocalScale = new Vector3(LockScale);
        t.LocalRotation = Quaternion.Identity;
        lockObject.SetActive(true);
    }

    protected override void OnUnlocked()
    {
        // Every write of Locked = false lands here, even on an open cell, so the check prevents a
        // second marker.
        if (!emptyTip.Exists() && cube is null) ShowEmptyTip();
        lockObject?.SetActive(false);
    }
}
