namespace Cubewarden.Battlefield;

/// <summary>
/// The game's unit, on the cube template. This part holds what the board reads and writes: its
/// record, level labels, cell, busy and held flags, and the switch between the plain cube and
/// the turret model. Aiming and firing live in the combat part.
/// </summary>
public partial class Cube : Component
{
    public const string ModName = "Mod";
    public const string LabelContainerName = "LabelContainer";
    public const string LabelName = "Label";
    public const string Label6TipName = "Label_6tip";
    public const string MergeEffectName = "MergeEffect";
    public const string FirePointName = "FirePoint";

    /// <summary>The attack timer stops growing here.</summary>
    public const float ATTACK_TIMER_CAP = 10000f;

    public SceneObject? mod;
    public MeshRenderer? meshRender;
    public Transform? target;
    public Transform? firePoint;
    public Vector3 labelContainerDefaultPos;
    public SceneObject? turret;
    public Transform? labelContainer;
    public FlashEffect? mergeEffect;
    public TextMesh3D? label;
    public TextMesh3D? label_6tip;
    public float attackTimer;
    public CubeBaseProperty? baseProperty;
    bool locked;
    CubeContainer? container;
    bool draging;

    protected override void Awake()
    {
        mod = Transform.Find(ModName)?.GameObject;
        meshRender = mod?.GetComponent<MeshRenderer>() ?? GetComponent<MeshRenderer>();
        labelContainer = Transform.Find(LabelContainerName);
        if (labelContainer is not null)
        {
            labelContainerDefaultPos = labelContainer.LocalPosition;
            label = labelContainer.Find(LabelName)?.GameObject.GetComponent<TextMesh3D>();
            label_6tip = labelContainer.Find(Label6TipName)?.GameObject.GetComponent<TextMesh3D>();
        }
        mergeEffect = Transform.Find(MergeEffectName)?.GameObject.GetComponent<FlashEffect>();
        mergeEffect?.GameObject.SetActive(false);
    }

    public SceneObject? Turret => turret;
    public CubeBaseProperty? BaseProperty => baseProperty;
    public CubeSetting.ColorType ColorType => baseProperty?.colorType ?? CubeSetting.ColorType.yellow;

    public int CubeLevel
    {
        get => baseProperty?.cubeLevel ?? 0;
        set
        {
            if (baseProperty is null) return;
            baseProperty.cubeLevel = value;
            UpdateLabels(value);
        }
    }

    public int StarLevel
    {
        get => baseProperty?.starLevel ?? 0;
        set { if (baseProperty is not null) baseProperty.starLevel = value; }
    }

    /// <summary>Busy: picked, dropped or chosen for a merge and not yet landed.</summary>
    public bool Locked { get => locked; set => locked = value; }

    /// <summary>Held by the player's finger.</summary>
    public bool Draging { get => draging; set => draging = value; }

    /// <summary>
    /// The cell the cube stands on. Setting a cell registers the cube there and parents it under
    /// the cell keeping its world position (the board then moves it home); setting none leaves
    /// the parent alone. The old cell is emptied only while it still holds this cube, so a swap
    /// cannot clear the cube that has just taken the cell.
    /// </summary>
    public CubeContainer? Container
    {
        get => container;
        set
        {
            if (container.Exists() && container!.Cube == this) container.Cube = null;
            container = value;
            if (value is null) return;
            value.Cube = this;
            Transform.SetParent(value.Transform, worldPositionStays: true);
        }
    }

    public CubeSetting.FightType FightTypeState
    {
        get => baseProperty?.fightTypeState ?? CubeSetting.FightType.cube;
        set
        {
            if (baseProperty is null || baseProperty.fightTypeState == value) return;
            baseProperty.fightTypeState = value;
            if (value == CubeSetting.FightType.turret) BecomeTurret();
            else if (!BecomeCube()) return;
            if (labelContainer is null) return;
            labelContainer.LocalPosition = labelContainerDefaultPos;
            labelContainer.LocalRotation = Quaternion.Identity;
            labelContainer.LocalScale = Vector3.One;
        }
    }

    void BecomeTurret()
    {
        if (!turret.Exists())
        {
            // Star of the model only: the record's own star level stays 1.
            int star = Math.Clamp(CubeLevel / 5 + 1, 1, 10);
            var template = Engine.Current.Resources.Load(CubeSetting.TurretPath(ColorType, baseProperty!.secondaryType, star));
            if (template is null) return; // no model to show: the cube keeps its own look
            turret = template.Instantiate(Transform);
            turret.AddComponent<Jiggle>();
            firePoint = turret.Transform.Find(FirePointName);
        }
        mod?.SetActive(false);
        labelContainer?.SetParent(turret!.Transform, worldPositionStays: false);
        ReserveShots();
    }

    /// <summary>False when there was no turret model: nothing more to put back.</summary>
    bool BecomeCube()
    {
        mod?.SetActive(true);
        if (!turret.Exists()) return false;
        labelContainer?.SetParent(Transform, worldPositionStays: false);
        SceneObject.Destroy(turret);
        firePoint = null;
        turret = null;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        return true;
    }

    /// <summary>Makes the record once (always in cube state), computes the power and shows the level.</summary>
    public void InitialiCubeBaseProperty(CubeSetting.FightType fightType, CubeSetting.ColorType colorType, int secondaryType, int starLevel, int cubeLevel)
    {
        baseProperty ??= new CubeBaseProperty(colorType, secondaryType, starLevel, cubeLevel);
        UpdateProperty();
        CubeLevel = baseProperty.cubeLevel;
    }

    public void UpdateProperty() => baseProperty?.UpdateProperty();

    /// <summary>The merge flash: shown once, then gone with its own object.</summary>
    public void PlayEffect()
    {
        if (!mergeEffect.Exists()) return;
        mergeEffect!.GameObject.SetActive(true);
        mergeEffect.DestroyOnStop = true;
        mergeEffect.Play();
    }

    /// <summary>The marker line under a 6, so that a 6 can be told from a 9 when the cube turns.</summary>
    public static string SixMarker(int level) => level switch
    {
        6 => "-",
        66 => "--",
        606 => "- -",
        >= 16 and <= 96 when level % 10 == 6 => " -",
        >= 106 and <= 906 when level % 100 == 6 => "  -",
        _ => "",
    };

    void UpdateLabels(int level)
    {
        if (label is not null) label.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (label_6tip is null) return;
        var marker = SixMarker(level);
        label_6tip.Text = marker;
        label_6tip.GameObject.SetActive(marker.Length > 0);
    }

    protected override void Update()
    {
        if (attackTimer < ATTACK_TIMER_CAP) attackTimer += Time.DeltaTime;
        if (draging) GameManager.CubeManager?.ShowDropPointTip(this);
        if (FightTypeState == CubeSetting.FightType.turret) UpdateTurret();
    }

    /// <summary>Aiming and firing in turret state; written by the combat part.</summary>
    partial void UpdateTurret();
}
