namespace Cubewarden.Battlefield;

// Stand-in for the HUD's cube-creator bar until the HUD lands; the HUD replaces this file.
public partial class UIMainButtons
{
    public static UIMainButtons? Instance => null;

    public void SetCubeCreaterBarMaxValue(int maxValue) { }
}
