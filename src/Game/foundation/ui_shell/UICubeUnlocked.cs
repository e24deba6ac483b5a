namespace Cubewarden.Foundation;

/// <summary>
/// The new-cube tip (element "CubeUnlocked", category "UnlockTip"): the new colour's cube and
/// what its crystal does. It cannot be closed during the first 4 s of a showing; after that a
/// new touch anywhere but on a window element closes it.
/// </summary>
public sealed class UICubeUnlocked : Component
{
    public const float CloseDelay = 4f;

    public Image? cubeIcon;
    public TextLabel? cubeFeatureText;
    public bool canClose;
    public bool m_inited;

    Tween closeTimer;
    Action? allowClose;
    WindowElement? element;

    public void SetCubeIconColor(CubeSetting.ColorType colorType)
    {
        if (cubeIcon is not null) cubeIcon.Color = CubeSetting.ColorFromColorType(colorType);
        if (cubeFeatureText is null) return;
        // Row 0 is the cube creator; the crystal of each colour follows in colour order.
        var rows = GameTables.UpgradeData.m_Data;
        int row = (int)colorType + 1;
        if (row < 1 || row >= rows.Length)
        {
            cubeFeatureText.Text = "";
            return;
        }
        var term = rows[row].featureDesTerm;
        cubeFeatureText.Text = LocalizationService.Of(GameObject.Engine)?.Translate(term) ?? term;
    }

    protected override void Start() => m_inited = true;

    protected override void OnEnable()
    {
        canClose = false;
        if (m_inited) Brastel.SDKManager.CommonLog("unlock_cannon_type");
        // One timer per showing: a quick hide and show must not inherit the old showing's time.
        closeTimer.Kill();
        allowClose ??= () => canClose = true;
        closeTimer = Tweens.DelayedCall(CloseDelay, allowClose, realTime: true);
    }

    protected override void OnDisable() => closeTimer.Kill();

    protected override void Update()
    {
        if (!canClose) return;
        var input = GameObject.Engine.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began || input.IsPointerOverUi(touch.Position)) return;
        canClose = false;
        (element ??= GetComponentInParent<WindowElement>())?.Hide();
    }
}
