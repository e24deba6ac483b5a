namespace Cubewarden.Content;

/// <summary>Registers the game's scenes and templates with an engine; the hosts call this once.</summary>
public static class GameBoot
{
    public const string BootScene = "Boot";

    public static void Install(Engine engine)
    {
        StaticState.ResetAll();
        engine.Scenes.Register(BootScene, BuildBootScene);
    }

    static void BuildBootScene(Scene scene)
    {
        var cam = SceneObject.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new System.Numerics.Vector3(0, 10, -10);
        cam.Transform.LookAt(System.Numerics.Vector3.Zero);
        cam.AddComponent<Camera>().FieldOfView = 45f;
        var light = SceneObject.Create("Directional Light");
        light.Transform.EulerAngles = new System.Numerics.Vector3(50, -30, 0);
        light.AddComponent<Light>();
        var cube = SceneObject.Create("Cube");
        MeshRenderer.Attach(cube, PrimitiveShape.Cube, Color.Hex("#E8B64C"));
        // Turned and stretched, so the window shows rotation and non-uniform scale the right way round.
        var turned = SceneObject.Create("Turned Cube", null, new System.Numerics.Vector3(2.5f, -0.1f, 1.5f));
        turned.Transform.LocalScale = new System.Numerics.Vector3(1.6f, 0.8f, 0.8f);
        turned.Transform.EulerAngles = new System.Numerics.Vector3(0, 30, 0);
        MeshRenderer.Attach(turned, PrimitiveShape.Cube, Color.Hex("#C0504D"));
        var floor = SceneObject.Create("Floor");
        floor.Transform.LocalScale = new System.Numerics.Vector3(10, 0.1f, 10);
        floor.Transform.Position = new System.Numerics.Vector3(0, -0.55f, 0);
        MeshRenderer.Attach(floor, PrimitiveShape.Cube, Color.Hex("#4F7A4A"));
    }
}
