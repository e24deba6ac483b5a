namespace Cubewarden.Battlefield;

/// <summary>A merge cell. Its lock object is the cell plate, a sibling shown while the cell is open.</summary>
public sealed class ContainerOnMerge : CubeContainer
{
    public const float NEW_CELL_TIP_SECONDS = 4f;
    public static readonly Vector3 TipPosition = new(0, 1, 0);

    /// <summary>A sibling of the cell, under the cells' parent.</summary>
    protected override SceneObject? CreateLockObject() => MakeVisual(GameSettings.RES_MERGE_LOCK, Transform.Parent ?? Transform);

    protected override void OnLocked() => lockObject?.SetActive(false);

    protected override void OnUnlocked()
    {
        if (lockObject.Exists())
        {
            lockObject!.Transform.LocalPosition = Transform.LocalPosition;
            lockObject.Transform.LocalRotation = Transform.LocalRotation;
            lockObject.SetActive(true);
        }
        var board = GameManager.CubeManager;
        if (board is null || board.ContainerIndexOnMerge(this) + 1 != SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE) return;
        var tip = MakeVisual(GameSettings.RES_TIP_EMPTY_TURRET, Transform);
        if (tip is null) return;
        tip.Transform.LocalPosition = TipPosition;
        Tweens.DelayedCall(NEW_CELL_TIP_SECONDS, () => SceneObject.Destroy(tip)).SetTarget(tip);
    }
}
