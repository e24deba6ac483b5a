namespace Cubewarden.Battlefield;

/// <summary>
/// The life bar over one enemy, made by the battle overlay: a bar widget (the overlay writes
/// percentages), the elite and boss icons, kept over the enemy's bar point every late frame.
/// It must sit under a canvas, and it needs a camera to place itself; each want is logged once.
/// </summary>
public class EnemyLifeBar : FollowBar
{
    public const string NoCanvasError = "This object should be placed under a canvas";
    public const string NoCameraError = "Render Camera must be set for the follow script to work.";

    public Bar? lifeBar;
    public SceneObject? eliteIcon;
    public SceneObject? bossIcon;
    Canvas? _canvas;
    Camera? _cameraReference;
    bool canvasReported, cameraReported;

    protected override void LateUpdate()
    {
        if (!Target.Exists()) return;
        if (_canvas is null)
        {
            _canvas = GetComponentInParent<Canvas>();
            if (_canvas is null && !canvasReported)
            {
                canvasReported = true;
                Log.Error(NoCanvasError);
            }
        }
        if (!_cameraReference.Exists() || FindCameraByTag)
            _cameraReference = WorldCamera.Exists() ? WorldCamera : FindCameraByTag ? Camera.Main : null;
        if (_canvas is null) return;
        if (!_cameraReference.Exists() && Projector is null)
        {
            if (!cameraReported)
            {
                cameraReported = true;
                Log.Error(NoCameraError);
            }
            return;
        }
        Follow();
    }
}
