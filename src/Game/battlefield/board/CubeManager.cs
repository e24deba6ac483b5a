namespace Cubewarden.Battlefield;

/// <summary>
/// The board: its cells, the cubes standing on them and the rules that place, merge, move,
/// swap and sell cubes. A plain object owned by <see cref="GameManager"/> and replaced at every
/// level load; <see cref="Dispose"/> ends its bus subscriptions and its timers. Every delay and
/// tween of the board runs in game time.
/// </summary>
public sealed partial class CubeManager : IDisposable
{
    // Signals of the board (listeners: the tutorial and the achievements).
    /// <summary>(cube, cubesOnMergeCells)</summary>
    public static readonly EventKey<Cube, int> EVENT_CUBE_SETTLED = new("cube-settled");
    /// <summary>(cube, moved): moved is false when the cube was put back.</summary>
    public static readonly EventKey<Cube, bool> EVENT_TURRET_SETTLED = new("turret-settled");
    /// <summary>(dragged, target)</summary>
    public static readonly EventKey<Cube, Cube> EVENT_MANUAL_MERGE_BEGIN = new("manual-merge-begin");
    /// <summary>(first, second, result)</summary>
    public static readonly EventKey<Cube, Cube, Cube?> EVENT_CUBES_MERGED = new("cubes-merged");
    public static readonly EventKey<Cube> EVENT_CUBE_SOLD = new("cube-sold");
    /// <summary>The tutorial's plain trigger, (name, a, b).</summary>
    public static readonly EventKey<string, object?, object?> EVENT_SIMPLE_TRIGGER = TutorialEvents.SIMPLE_TRIGGER;
    public const string TRIGGER_TURRET_MOVED = "turret-moved";
    public const string SIGNAL_MERGE_CUBE = "mergecube";

    public const string SOUND_ERROR = "Error";
    public const string SOUND_NEW_CUBE = "NewCube";
    public const string SOUND_SELL_CUBE = "SellCube";

    public const string ATTACK_X2_PARTICLE = "AttackX2Particle";

    /// <summary>Fewest cubes (the sold one included) that the board must hold for a sale.</summary>
    public const int MIN_CUBES_TO_SELL = 4;
    /// <summary>Cubes this many levels above the creator level ask before they are sold.</summary>
    public const int SELL_CONFIRM_LEVELS = 3;

    readonly Transform mergePlaneCenterPoint;
    readonly List<CubeContainer> containerOnMerge;
    readonly List<CubeContainer> containerOnTurret;
    readonly CubeContainer ashcan;
    readonly List<CubeContainer> allContainers;
    readonly List<Cube> cubeList = new();
    readonly SceneObject? dropPointEffect;
    readonly List<CubeContainer> freeCells = new();
    readonly Subscriptions subscriptions = new(Engine.Current.Bus);
    bool disposed;

    public bool EnableSelling { get; set; }
    public bool EnableTurretSelling { get; set; }
    public bool EnableCubeSelling { get; set; }
    public bool EnableTurretBuild { get; set; }
    public bool EnableTurretToCube { get; set; }
    public bool EnableCubeTurretSwap { get; set; }
    public bool EnableTurretCubeSwap { get; set; }
    public bool LimitCubeNum { get; set; }
    public bool EnableBuyCubes { get; set; }

    public CubeManager(Transform mergePlaneCenterPoint, List<CubeContainer> containerOnMerge, List<CubeContainer> containerOnTurret, CubeContainer ashcan)
    {
        EnableSelling = true;
        EnableTurretSelling = true;
        EnableCubeSelling = true;
        EnableTurretBuild = true;
        EnableTurretToCube = true;
        EnableCubeTurretSwap = true;
        EnableTurretCubeSwap = true;
        LimitCubeNum = false;
        EnableBuyCubes = true;

        this.mergePlaneCenterPoint = mergePlaneCenterPoint;
        this.containerOnMerge = containerOnMerge;
        this.containerOnTurret = containerOnTurret;
        this.ashcan = ashcan;
        allContainers = new List<CubeContainer>(containerOnMerge.Count + containerOnTurret.Count + 1);
        allContainers.AddRange(containerOnMerge);
        allContainers.AddRange(containerOnTurret);
        allContainers.Add(ashcan);

        dropPointEffect = Engine.Current.Resources.Load(GameSettings.RES_DROP_POINT_EFFECT)?.Instantiate();
        dropPointEffect?.SetActive(false);

        FlushNewMergeContainer();
        FlushNewTurretContainer();
        RestoreCells(containerOnMerge, SaveData.CONTAINER_DATA_TYPE.MERGE);
        RestoreCells(containerOnTurret, SaveData.CONTAINER_DATA_TYPE.TURRET);
        UpdateCubeProperty();

        subscriptions.Listen(VxEvents.UI_UPGRADES, Updates_Listener);
        subscriptions.Listen(VxEvents.UI_UPDATE_CARD_LIST, UpdateCubeProperty);
        subscriptions.Listen(VxEvents.UI_DOUBLE_ATTACK, UpdateCubeProperty);
        subscriptions.Listen(VxEvents.UI_AUTO_MERGE_SWITCH, AutoMergeSwitch_Listener);
    }

    /// <summary>A saved cube on a locked cell is left out; its records stay for when the cell opens.</summary>
    void RestoreCells(List<CubeContainer> cells, SaveData.CONTAINER_DATA_TYPE kind)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Locked) continue;
            if (SaveData.CONTAINER_CUBE_DATA_LOAD(kind, i) is not { } saved) continue;
            AddCube(saved.Item2, true, saved.Item1, cell, true);
        }
    }

    /// <summary>
    /// Ends the board before it is dropped: no more bus events, no more of its timers or
    /// tweens, the drop marker gone. The cells and cubes belong to the level scene.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        subscriptions.Clear();
        for (int i = 0; i < cubeList.Count; i++)
            if (cubeList[i].Exists()) Tweens.KillAll(cubeList[i].GameObject);
        for (int i = 0; i < allContainers.Count; i++)
            if (allContainers[i].Exists()) Tweens.KillAll(allContainers[i].GameObject);
        SceneObject.Destroy(dropPointEffect);
    }

    public bool IsDisposed => disposed;

    // ---- cells ----

    public Transform MergePlaneCenterPoint => mergePlaneCenterPoint;
    public IReadOnlyList<CubeContainer> ContainerOnMergeList => containerOnMerge;
    public List<CubeContainer> ContainerOnTurretList => containerOnTurret;
    public CubeContainer AshcanContainer => ashcan;
    public IReadOnlyList<CubeContainer> AllContainers => allContainers;
    /// <summary>Every cube on the board, in order of creation.</summary>
    public IReadOnlyList<Cube> CubeList => cubeList;
    public SceneObject? DropPointEffect => dropPointEffect;

    public void FlushNewMergeContainer() =>
        FlushLocks(containerOnMerge, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE, GameSettings.MAX_MERGE_CONTAINER_VALUE);

    public void FlushNewTurretContainer() =>
        FlushLocks(containerOnTurret, SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE, GameSettings.MAX_TURRET_CONTAINER_VALUE);

    static void FlushLocks(List<CubeContainer> cells, int unlocked, int max)
    {
        int open = Math.Min(unlocked, max);
        for (int i = 0; i < cells.Count; i++) cells[i].Locked = open < i + 1;
    }

    public int ContainerIndexOnMerge(CubeContainer container) => containerOnMerge.IndexOf(container);
    public int ContainerIndexOnTurret(CubeContainer container) => containerOnTurret.IndexOf(container);

    bool IsMergeCell(CubeContainer? cell) => cell is not null && containerOnMerge.Contains(cell);
    bool IsTurretCell(CubeContainer? cell) => cell is not null && containerOnTurret.Contains(cell);

    // ---- queries ----

    public int GetCubeNum() => cubeList.Count;

    public int CountNormalCubes() => CountOn(containerOnMerge);

    public int CountTurretCubes() => CountOn(containerOnTurret);

    int CountOn(List<CubeContainer> cells)
    {
        int n = 0;
        for (int i = 0; i < cubeList.Count; i++)
            if (cubeList[i].Container is { } c && cells.Contains(c)) n++;
        return n;
    }

    public void GetNormalCubes(List<Cube>? cubes) => CollectOn(containerOnMerge, cubes);

    public void GetTurrets(List<Cube>? cubes) => CollectOn(containerOnTurret, cubes);

    void CollectOn(List<CubeContainer> cells, List<Cube>? output)
    {
        if (output is null) return;
        for (int i = 0; i < cubeList.Count; i++)
            if (cubeList[i].Container is { } c && cells.Contains(c)) output.Add(cubeList[i]);
    }

    public int GetCubeMaxLevel()
    {
        int max = 1;
        for (int i = 0; i < cubeList.Count; i++) max = Math.Max(max, cubeList[i].CubeLevel);
        return max;
    }

    public void GetUnoccupiedTurretContainer(List<CubeContainer>? output)
    {
        if (output is null) return;
        for (int i = 0; i < containerOnTurret.Count; i++)
            if (!containerOnTurret[i].Locked && containerOnTurret[i].Cube is null) output.Add(containerOnTurret[i]);
    }

    public bool HasUnoccupiedTurretContainer()
    {
        for (int i = 0; i < containerOnTurret.Count; i++)
            if (!containerOnTurret[i].Locked && containerOnTurret[i].Cube is null) return true;
        return false;
    }

    public int CountUnlockedMergeCell() => CountUnlocked(containerOnMerge);
    public int CountUnlockedTurretCell() => CountUnlocked(containerOnTurret);

    static int CountUnlocked(List<CubeContainer> cells)
    {
        int n = 0;
        for (int i = 0; i < cells.Count; i++) if (!cells[i].Locked) n++;
        return n;
    }

    // ---- maintenance ----

    public void UpdateCubeProperty()
    {
        for (int i = 0; i < cubeList.Count; i++)
        {
            cubeList[i].UpdateProperty();
            CheckAdsAttackX2State(cubeList[i]);
        }
    }

    /// <summary>Double attack is always on: every turret model shows its boost glow.</summary>
    public void CheckAdsAttackX2State(Cube cube)
    {
        if (!IsTurretCell(cube.Container) || !cube.Turret.Exists()) return;
        foreach (var t in cube.Turret!.Transform.SelfAndDescendants())
            if (t.GameObject.Name == ATTACK_X2_PARTICLE) { t.GameObject.SetActive(true); return; }
    }

    public void CheckCubeSellingTutor()
    {
        if (SaveData.SOLD_CUBE.VALUE || SaveData.CUBE_SELLING_PASSED.VALUE || SaveData.TUTORIAL_PHASE.VALUE <= 600) return;
        SaveData.CUBE_SELLING_PASSED.VALUE = true;
        ITutorialGuide.Current.ShowCubeSellingTip();
    }

    /// <summary>The gentle idle wobble of a cube at the cube-creator level.</summary>
    public void LowLevelCubeIdleAnimation(Jiggle? jiggle)
    {
        if (!jiggle.Exists()) return;
        jiggle!.ConstantJiggle = 0.35f;
        jiggle.RotationAxisMultiplier = new Vector3(0.5f);
        jiggle.Frequency = 12f;
    }

    public void ClearAllCubeAndContainerSaveData()
    {
        for (int i = 0; i < containerOnMerge.Count; i++) SaveData.CONTAINER_CUBE_DATA_CLEAR((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i);
        for (int i = 0; i < containerOnTurret.Count; i++) SaveData.CONTAINER_CUBE_DATA_CLEAR((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i);
    }

    void SaveCell(Cube cube) => SaveData.CONTAINER_CUBE_DATA_SAVE(cube, this);

    void ClearCell(Cube cube) => SaveData.CONTAINER_CUBE_DATA_CLEAR(cube, this);

    // ---- placement ----

    /// <summary>
    /// Makes a cube on a cell. A bought cube (assignMod false) gets a random free merge cell and
    /// a random unlocked colour and flies in from the cube creator; otherwise the cube of the
    /// given colour is put on the given cell. loadModel: restored from the save, not saved again.
    /// </summary>
    public Cube? AddCube(int cubeLevel, bool assignMod, CubeSetting.ColorType colorType, CubeContainer? assignContainer, bool loadModel)
    {
        if (!assignMod)
        {
            freeCells.Clear();
            for (int i = 0; i < containerOnMerge.Count; i++)
                if (!containerOnMerge[i].Locked && containerOnMerge[i].Cube is null) freeCells.Add(containerOnMerge[i]);
            assignContainer = freeCells.Count > 0 ? freeCells[Engine.Current.Random.Range(0, freeCells.Count)] : null;
        }
        if (assignContainer is null)
        {
            GameAudio.PlaySound(SOUND_ERROR);
            CheckCubeSellingTutor();
            return null;
        }
        if (!assignMod)
        {
            // A tampered count must not ask for a colour without a template.
            int n = Math.Clamp(SaveData.UNLOCKED_CUBE.VALUE, 1, CubeSetting.COLOR_COUNT);
            colorType = (CubeSetting.ColorType)Engine.Current.Random.Range(0, n);
        }

        var template = Engine.Current.Resources.Load(CubeSetting.CubePath(colorType));
        var cube = template?.Instantiate().GetComponent<Cube>();
        if (cube is null)
        {
            Log.Error($"CubeManager: no cube template for {CubeSetting.StringFromColorType(colorType)}.");
            return null;
        }
        var t = cube.Transform;
        cube.Container = assignContainer;
        cube.GameObject.Layer = Layers.NameToLayer(GameSettings.LAYER_CUBE);
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
        cube.InitialiCubeBaseProperty(CubeSetting.FightType.cube, colorType, 1, 1, cubeLevel);
        cubeList.Add(cube);

        var jiggle = cube.AddComponent<Jiggle>();
        jiggle.Tilt = 10f;
        jiggle.Frequency = 24f;

        if (assignMod) PlaceAssigned(cube, jiggle, cubeLevel, assignContainer);
        else FlyInBought(cube, jiggle, assignContainer);

        if (!loadModel) SaveCell(cube);
        return cube;
    }

    void PlaceAssigned(Cube cube, Jiggle jiggle, int cubeLevel, CubeContainer cell)
    {
        if (cubeLevel == SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater))
        {
            if (IsMergeCell(cell)) LowLevelCubeIdleAnimation(jiggle);
        }
        else
        {
            jiggle.RotationAxisMultiplier = new Vector3(0.5f);
            jiggle.ScaleAxisMultiplier = new Vector3(1, -4, 1);
        }
        jiggle.StartJiggle();

        if (IsMergeCell(cell))
        {
            if (cube.labelContainer is { } labels)
                Tweens.Sequence()
                    .Append(labels.TweenScale(1.8f, 0.15f).SetEase(Ease.OutExpo))
                    .Append(labels.TweenScale(1f, 0.2f).SetEase(Ease.OutBounce))
                    .SetTarget(labels);
            TryToMergeCube(cube, 0.2f);
        }
        else if (IsTurretCell(cell))
        {
            cube.FightTypeState = CubeSetting.FightType.turret;
            CheckAdsAttackX2State(cube);
        }
    }

    void FlyInBought(Cube cube, Jiggle jiggle, CubeContainer cell)
    {
        var t = cube.Transform;
        t.LocalScale = new Vector3(0.1f);

        Tweens.Sequence()
            .Append(cell.Transform.TweenScale(1.5f, 0.4f).SetEase(Ease.OutExpo))
            .Append(cell.Transform.TweenScale(1f, 0.15f).SetEase(Ease.InExpo))
            .SetTarget(cell);

        if (TryGetCreatorLaunchPoint(out var start)) t.Position = start;

        t.TweenLocalMove(Vector3.Zero, 0.4f).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            if (disposed || !cube.Exists()) return;
            t.TweenLocalMove(Vector3.Zero, 0.15f).SetEase(Ease.InExpo).OnComplete(() =>
            {
                if (disposed || !cube.Exists()) return;
                jiggle.Deceleration = 1.75f;
                jiggle.Frequency = 24f;
                jiggle.ScaleAxisMultiplier = new Vector3(1, -4, 1);
                jiggle.RotationAxisMultiplier = Vector3.Zero;
                jiggle.StartJiggle();
                Engine.Current.Bus.Broadcast(EVENT_CUBE_SETTLED, cube, CountNormalCubes());
            });
            // Tied to the cube: a cube that is gone or picked up meanwhile keeps no pending idle wobble for another.
            Tweens.DelayedCall(0.8f, () => { if (!disposed) LowLevelCubeIdleAnimation(jiggle); }).SetTarget(cube);
        });

        jiggle.Deceleration = 2.2f;
        jiggle.Frequency = 12f;
        jiggle.ScaleAxisMultiplier = new Vector3(2, 4, 2);
        jiggle.RotationAxisMultiplier = Vector3.One;
        jiggle.StartJiggle();

        TryToMergeCube(cube, 0.56f);
        GameAudio.PlaySound(SOUND_NEW_CUBE);
    }

    /// <summary>Where the floor ray through the creator icon meets the ground; false when there is no icon, camera or floor.</summary>
    static bool TryGetCreatorLaunchPoint(out Vector3 point)
    {
        point = default;
        var screen = UIMainButtons.CubeCreaterIconScreenPoint;
        var camera = GameManager.MainCamera;
        if (screen is not Vector2 s || !camera.Exists()) return false;
        var ray = camera!.ScreenPointToRay(s);
        if (!Physics.Raycast(ray, 1000f, Layers.GetMask(GameSettings.LAYER_FLOOR), out var hit)) return false;
        point = hit.Point;
        return true;
    }
}
