using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Keeps its element over a scene object: every late frame the target's world position (moved
/// <see cref="DepthOffset"/> units toward the camera) is projected to the screen and the element's
/// pivot goes there, shifted by <see cref="ScreenOffset"/> canvas units. Behind the camera the
/// element is moved off screen. Bars that follow an object derive from it.
/// </summary>
public class FollowBar : Component
{
    static readonly Vector2 OffScreen = new(-100000, -100000);

    public Transform? Target { get; set; }
    public Vector2 ScreenOffset { get; set; }
    public float DepthOffset { get; set; }
    /// <summary>The camera seeing the target; when null and <see cref="FindCameraByTag"/> is set, the main camera.</summary>
    public Camera? WorldCamera { get; set; }
    public bool FindCameraByTag { get; set; } = true;
    /// <summary>Replaces the camera projection: world point to screen (x, y pixels; z depth, positive in front).</summary>
    public Func<Vector3, Vector3>? Projector { get; set; }

    public bool IsBehindCamera { get; private set; }

    protected override void LateUpdate() => Follow();

    /// <summary>Places the element now.</summary>
    public void Follow()
    {
        if (!Target.Exists()) return;
        var cam = WorldCamera.Exists() ? WorldCamera : FindCameraByTag ? MainCamera() : null;
        var world = Target!.Position;
        if (cam is not null && DepthOffset != 0) world -= cam.Transform.Forward * DepthOffset;
        Vector3 screen;
        if (Projector is not null) screen = Projector(world);
        else if (cam is not null) screen = cam.WorldToScreenPoint(world);
        else return;
        var rt = RectTransform.Of(GameObject);
        IsBehindCamera = screen.Z <= 0;
        if (IsBehindCamera) { rt.AnchoredPosition = OffScreen; return; }
        float scale = CanvasScale(rt);
        rt.ScreenPosition = new Vector2(screen.X, screen.Y) + ScreenOffset * scale;
    }

    Camera? foundCamera;

    // The tagged camera is looked up once and again only when it goes away: a scene search per bar per frame is too dear.
    Camera? MainCamera()
    {
        if (foundCamera is null || !foundCamera.IsActiveAndEnabled) foundCamera = Camera.Main;
        return foundCamera;
    }

    static float CanvasScale(RectTransform rt)
    {
        for (var t = rt.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) return c.ScaleFactor;
        return 1f;
    }
}

/// <summary>Perspective projection of the engine's cameras (left-handed: +Z forward, +Y up).</summary>
