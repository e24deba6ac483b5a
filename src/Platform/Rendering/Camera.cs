namespace Cubewarden.Platform;

/// <summary>A perspective camera looking along its transform's forward.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.18f, 0.22f, 0.3f);
    /// <summary>Higher depth draws later (over lower ones).</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var o in Engine.Current.Scenes.FindAllWithTag(MainCameraTag))
            {
                var c = o.GetComponent<Camera>();
                if (c is not null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public float Aspect => Engine.Current.ScreenHeight == 0 ? 1f : (float)Engine.Current.ScreenWidth / Engine.Current.ScreenHeight;
}
