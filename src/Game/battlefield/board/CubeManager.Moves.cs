namespace Cubewarden.Battlefield;

// What happens to cubes once they exist: merging, dropping, swapping, selling, replacing.
public sealed partial class CubeManager
{
    public static readonly Vector3 MergeFlightRaise = new(0, 1.75f, 0);
    public const float SWAP_HOP = 0.8f;

    /// <summary>One drop, from release to landing.</summary>
    sealed class DropContext
    {
        public required Cube cube;
        public required CubeContainer target;
        public required CubeContainer? oldCell;
        public bool moved;
    }

    readonly List<Cube> snapshot = new();

    static EventBus Bus => Engine.Current.Bus;

    static bool Equal(Cube a, Cube b) => a.CubeLevel == b.CubeLevel && a.ColorType == b.ColorType;

    // ---- merging ----

    /// <summary>Starts an automatic merge of the cube with the first free equal cube on a merge cell.</summary>
    public bool TryToMergeCube(Cube cube, float waitTime)
    {
        if (!SaveData.AUTO_MERGE_SWITCH.VALUE || cubeList.Count <= 1) return false;
        for (int i = 0; i < cubeList.Count; i++)
        {
            var other = cubeList[i];
            if (other == cube || other.Locked || other.Draging || !Equal(other, cube) || !IsMergeCell(other.Container)) continue;
            MergeCube(cube, other, waitTime, 0.6f);
            return true;
        }
        return false;
    }

    /// <summary>Automatic merging was switched on: pairs form greedily in creation order.</summary>
    public void AutoMergeSwitch_Listener()
    {
        for (int i = 0; i < cubeList.Count; i++)
        {
            var cube = cubeList[i];
            if (!cube.Locked && IsMergeCell(cube.Container)) TryToMergeCube(cube, 0.2f);
        }
    }

    /// <summary>Flies c1 onto c2's cell; both make way for one cube of the next level there.</summary>
    public void MergeCube(Cube c1, Cube c2, float waitTime, float animationTime)
    {
        c1.Locked = true;
        c2.Locked = true;
        int level = c1.CubeLevel;
        var colour = c1.ColorType;
        Tweens.DelayedCall(waitTime, () =>
        {
            if (disposed || !c1.Exists()) return;
            if (!c2.Exists() || c2.Container is null) { ReturnQuietly(c1); return; }
            c1.Transform.TweenMove(c2.Container.Transform.Position + MergeFlightRaise, animationTime).SetEase(Ease.InOutExpo).OnComplete(() =>
            {
                if (disposed) return;
                var targetCell = c2.Exists() ? c2.Container : null;
                if (targetCell is null) { ReturnQuietly(c1); return; }
                cubeList.Remove(c1);
                cubeList.Remove(c2);
                DeleteCube(c1);
                DeleteCube(c2);
                var merged = AddCube(level + 1, true, colour, targetCell, false);
                Bus.Broadcast(EVENT_CUBES_MERGED, c1, c2, merged);
                SaveMergeNum(colour);
                GameAudio.PlaySound(SOUND_NEW_CUBE);
                merged?.PlayEffect();
            });
        }).SetTarget(c1);
    }

    /// <summary>A merge whose partner went away: the cube goes home without a word.</summary>
    void ReturnQuietly(Cube cube) => MoveHome(cube, () => cube.Locked = false);

    public void SaveMergeNum(CubeSetting.ColorType cubeColor)
    {
        int n = SaveData.GetInt(SaveData.KEY_COUNT_CUBE_MERGES, 0) + 1;
        SaveData.SetInt(SaveData.KEY_COUNT_CUBE_MERGES, n);
        Bus.Broadcast(VxEvents.GAME_SIGNAL, SIGNAL_MERGE_CUBE, n);
        string? key = cubeColor switch
        {
            CubeSetting.ColorType.yellow => SaveData.KEY_COUNT_CUBE_MERGES_YELLOW,
            CubeSetting.ColorType.red => SaveData.KEY_COUNT_CUBE_MERGES_RED,
            CubeSetting.ColorType.green => SaveData.KEY_COUNT_CUBE_MERGES_GREEN,
            CubeSetting.ColorType.blue => SaveData.KEY_COUNT_CUBE_MERGES_BLUE,
            _ => null,
        };
        if (key is not null) SaveData.SetInt(key, SaveData.GetInt(key, 0) + 1);
    }

    // ---- dropping ----

    /// <summary>The open cell nearest to where the held cube points, within reach; its own cell otherwise. Ties keep the earlier cell.</summary>
    public CubeContainer? GetCloseContainer(Cube cube)
    {
        var best = cube.Container;
        float bestDistance = 1000f;
        var p = cube.Transform.Position + GameSettings.DRAG_OFFSET;
        for (int i = 0; i < allContainers.Count; i++)
        {
            var cell = allContainers[i];
            if (cell.Locked) continue;
            float d = Vector3.Distance(p, cell.Transform.Position);
            if (d < bestDistance && d <= GameSettings.CONTAINER_RANGE)
            {
                best = cell;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The drop marker under a held cube; called every frame while it is held.</summary>
    public void ShowDropPointTip(Cube cube)
    {
        if (dropPointEffect is null) return;
        var cell = GetCloseContainer(cube);
        if (cell is null || Vector3.Distance(cube.Transform.Position, cell.Transform.Position) >= GameSettings.CONTAINER_RANGE)
        {
            dropPointEffect.SetActive(false);
            return;
        }
        float scale = cell == ashcan ? 1.5f : IsTurretCell(cell) ? 1.2f : 1f;
        dropPointEffect.Transform.LocalScale = new Vector3(scale);
        dropPointEffect.SetActive(true);
        dropPointEffect.Transform.Position = cell.Transform.Position;
    }

    /// <summary>Whether the tutorial's switches forbid this drop.</summary>
    public bool ShouldPlaceBack(Cube cube, CubeContainer? newContainer)
    {
        if (newContainer is null) return false;
        bool turret = cube.FightTypeState == CubeSetting.FightType.turret;
        if (newContainer == ashcan && (!EnableSelling || (!turret && !EnableCubeSelling) || (turret && !EnableTurretSelling))) return true;
        if (turret && IsMergeCell(newContainer) && !EnableTurretToCube) return true;
        if (!turret && IsTurretCell(newContainer) && !EnableTurretBuild) return true;
        return false;
    }

    /// <summary>Sends the cube back to its own cell, unchanged and unsaved.</summary>
    public void PlaceCubeBack(Cube cube)
    {
        if (cube.Container is null) return;
        MoveHome(cube, () =>
        {
            RestartJiggle(cube);
            cube.Locked = false;
            CheckAdsAttackX2State(cube);
            if (cube.FightTypeState == CubeSetting.FightType.cube) Bus.Broadcast(EVENT_CUBE_SETTLED, cube, CountNormalCubes());
            else Bus.Broadcast(EVENT_TURRET_SETTLED, cube, false);
        });
    }

    /// <summary>Its running tweens end and the cube falls to the centre of its cell.</summary>
    void MoveHome(Cube cube, Action arrived)
    {
        if (!cube.Exists() || cube.Container is null) return;
        float d = Vector3.Distance(cube.Transform.Position, cube.Container.Transform.Position);
        Tweens.KillAll(cube.Transform);
        cube.Transform.TweenLocalMove(Vector3.Zero, MathF.Min(d * 0.06f, 0.4f)).SetEase(Ease.InExpo).OnComplete(() =>
        {
            if (!disposed && cube.Exists()) arrived();
        });
    }

    void RestartJiggle(Cube cube)
    {
        var holder = cube.FightTypeState == CubeSetting.FightType.turret && cube.Turret.Exists() ? cube.Turret! : cube.GameObject;
        holder.GetComponent<Jiggle>()?.RestartJiggle();
    }

    /// <summary>A hold that was taken away (a window came over it): the cube goes back to its own cell unchanged.</summary>
    public void CancelDrop(Cube cube)
    {
        if (cube.Container is null)
        {
            DropCube(cube, null);
            return;
        }
        dropPointEffect?.SetActive(false);
        cube.Locked = true;
        PlaceCubeBack(cube);
    }

    /// <summary>Resolves a release: newContainer none means the nearest cell.</summary>
    public void DropCube(Cube cube, CubeContainer? newContainer)
    {
        cube.Locked = true;
        dropPointEffect?.SetActive(false);
        var oldCell = cube.Container;
        var target = newContainer ?? GetCloseContainer(cube);
        if (target is null)
        {
            cube.Locked = false; // a cube on no cell has nowhere to land
            return;
        }
        if (ShouldPlaceBack(cube, target))
        {
            PlaceCubeBack(cube);
            return;
        }

        var ctx = new DropContext { cube = cube, target = target, oldCell = oldCell, moved = target != oldCell };
        float t = oldCell is null ? 0f : MathF.Min(Vector3.Distance(target.Transform.Position, oldCell.Transform.Position) * 0.08f, 0.3f);
        var standing = target.Cube;

        if (!ctx.moved) t = 0f;
        else if (standing is not null && standing != cube && !standing.Locked && Equal(standing, cube))
        {
            cube.FightTypeState = CubeSetting.FightType.cube;
            standing.FightTypeState = CubeSetting.FightType.cube;
            Bus.Broadcast(EVENT_MANUAL_MERGE_BEGIN, cube, standing);
            MergeCube(cube, standing, 0f, 0.2f);
            return;
        }
        else if (standing is not null && standing != cube && !standing.Locked && oldCell is not null)
            Swap(cube, standing, target, oldCell, t);
        else
        {
            if (standing is null)
            {
                // A cube dropped on the ash can keeps its old cell's records until the sale really happens.
                if (target != ashcan) ClearCell(cube);
                cube.Container = target;
                SaveCell(cube);
            }
            t = 0f;
            if (IsTurretCell(cube.Container) && IsTurretCell(target))
                Bus.Broadcast(EVENT_SIMPLE_TRIGGER, TRIGGER_TURRET_MOVED, null, null);
        }

        Tweens.DelayedCall(0.6f * t, () =>
        {
            if (!disposed) MoveHome(cube, () => Land(ctx));
        }).SetTarget(cube);
    }

    /// <summary>Two different cubes change places; only the dropped cube's move was checked against the switches.</summary>
    void Swap(Cube cube, Cube other, CubeContainer target, CubeContainer oldCell, float t)
    {
        other.Locked = true;
        ClearCell(cube);
        ClearCell(other);
        cube.Container = null;
        other.Container = null;
        cube.Container = target;
        other.Container = oldCell;
        SaveCell(cube);
        SaveCell(other);

        if (IsMergeCell(target))
            cube.Transform.TweenLocalMoveY(cube.Transform.Position.Y + SWAP_HOP, 0.95f * t).SetEase(Ease.OutExpo);
        other.Transform.TweenLocalMove(Vector3.Zero, t).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            if (disposed || !other.Exists()) return;
            other.Locked = false;
            TryToMergeCube(other, 0f);
        });
        if (IsMergeCell(oldCell)) other.FightTypeState = CubeSetting.FightType.cube;
        else if (IsTurretCell(oldCell)) other.FightTypeState = CubeSetting.FightType.turret;
    }

    /// <summary>The end of a drop, by the kind of cell the cube actually stands on.</summary>
    void Land(DropContext ctx)
    {
        var cube = ctx.cube;
        var cell = cube.Container;
        RestartJiggle(cube);
        cube.Locked = false;
        if (IsMergeCell(cell))
        {
            cube.FightTypeState = CubeSetting.FightType.cube;
            RestartJiggle(cube);
            if (!TryToMergeCube(cube, 0f)) Bus.Broadcast(EVENT_CUBE_SETTLED, cube, CountNormalCubes());
        }
        else if (IsTurretCell(cell))
        {
            var jiggle = cube.GetComponent<Jiggle>();
            if (jiggle is not null) jiggle.ConstantJiggle = 0f;
            cube.FightTypeState = CubeSetting.FightType.turret;
            Bus.Broadcast(EVENT_TURRET_SETTLED, cube, ctx.moved);
        }
        else if (cell == ashcan) LandOnAshcan(ctx);
        CheckAdsAttackX2State(cube);
    }

    void LandOnAshcan(DropContext ctx)
    {
        var cube = ctx.cube;
        bool turret = cube.FightTypeState == CubeSetting.FightType.turret;
        if (!EnableSelling || (turret ? !EnableTurretSelling : !EnableCubeSelling))
            ReturnFromAshcan(ctx);
        else if (cubeList.Count < MIN_CUBES_TO_SELL)
            UICaller.SHOW_TIP(UICaller.TipType.onlyTip, ScriptLocalization.SellCubeTip_NoMoreCube, () => ReturnFromAshcan(ctx), null, "");
        else if (cube.CubeLevel < SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater) + SELL_CONFIRM_LEVELS)
        {
            SellDropped(ctx);
            Bus.Broadcast(EVENT_CUBE_SOLD, cube);
        }
        else
            UICaller.SHOW_TIP(UICaller.TipType.waitForConfirm, ScriptLocalization.SellCubeTip_HeighLevelCube,
                () => { if (StillOnAshcan(ctx)) SellDropped(ctx); }, () => ReturnFromAshcan(ctx), "");
    }

    bool StillOnAshcan(DropContext ctx) => !disposed && ctx.cube.Exists() && ctx.cube.Container == ashcan;

    /// <summary>A sale that did not happen: the cube goes back to its cell, or to a free one when its cell was taken meanwhile.</summary>
    void ReturnFromAshcan(DropContext ctx)
    {
        if (!StillOnAshcan(ctx)) return;
        var home = ctx.oldCell;
        if (home is null || home.Locked || (home.Cube is not null && home.Cube != ctx.cube)) home = FirstFreeCell() ?? home;
        if (home is not null) DropCube(ctx.cube, home);
    }

    CubeContainer? FirstFreeCell()
    {
        for (int i = 0; i < allContainers.Count; i++)
        {
            var cell = allContainers[i];
            if (cell != ashcan && !cell.Locked && cell.Cube is null) return cell;
        }
        return null;
    }

    void SellDropped(DropContext ctx)
    {
        // The old cell's records were kept while the sale was pending; they go now unless another cube took the cell.
        if (ctx.oldCell is { } old && old != ashcan && old.Cube is null)
        {
            int i = ContainerIndexOnMerge(old);
            if (i >= 0) SaveData.CONTAINER_CUBE_DATA_CLEAR((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i);
            else if ((i = ContainerIndexOnTurret(old)) >= 0) SaveData.CONTAINER_CUBE_DATA_CLEAR((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i);
        }
        SellCube(ctx.cube);
    }


    // ---- selling and removing ----

    /// <summary>Drops one coin worth the sale price at the ash can, reports the coins and removes the cube.</summary>
    public void SellCube(Cube cube)
    {
        uint price = GameSettings.SELL_CUBE_PRICE(cube.CubeLevel);
        GameManager.AddGoldUnit(price, GameSettings.GOLD_SIZE_VALUE_SMALL, ashcan.Transform.Position, 1f, 2f);
        ovirex.sdk.AnalyticsHelper.TrackAddCoin("金币", "方块回收", price, SaveData.GOLD.GetGold());
        DeleteCube(cube);
        SaveData.SOLD_CUBE.VALUE = true;
        GameAudio.PlaySound(SOUND_SELL_CUBE);
    }

    public void DeleteCube(Cube? cube)
    {
        if (cube is null) return;
        cubeList.Remove(cube);
        if (!cube.Exists()) return;
        if (cube.Container is { } cell && cell.Cube == cube) ClearCell(cube);
        cube.Container = null;
        SceneObject.Destroy(cube.GameObject);
    }

    /// <summary>Crystal upgrades change power; a cube-creator upgrade lifts every lower cube to the new level in place.</summary>
    public void Updates_Listener(UpgradeData.UpgradeDataType type)
    {
        if (type != UpgradeData.UpgradeDataType.CubeCrater)
        {
            UpdateCubeProperty();
            return;
        }
        int level = SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater);
        // A snapshot: the loop removes and adds cubes.
        snapshot.Clear();
        snapshot.AddRange(cubeList);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var cube = snapshot[i];
            if (!cube.Exists() || cube.CubeLevel >= level) continue;
            var cell = cube.Container;
            var colour = cube.ColorType;
            DeleteCube(cube);
            if (!cell.Exists()) continue;
            Tweens.KillAll(cell!);
            cell!.Transform.LocalScale = Vector3.One;
            AddCube(level, true, colour, cell, false);
        }
        snapshot.Clear();
    }
}
