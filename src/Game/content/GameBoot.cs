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
        var cube = SceneObject.Create("Cube");
        MeshRenderer.Attach(cube, PrimitiveShape.Cube, Color.Hex("#E8B64C"));
        var floor = SceneObject.Create("Floor");
        floor.Transform.LocalScale = new System.Numerics.Vector3(10, 0.1f, 10);
        floor.Transform.Position = new System.Numerics.Vector3(0, -0.55f, 0);
        MeshRenderer.Attach(floor, PrimitiveShape.Cube, Color.Hex("#4F7A4A"));
    }
}
