namespace Cubewarden.Content;

/// <summary>
/// The developer console's scene objects: the command holder (its commands are registered while
/// it lives) and the frame-rate display on the window layer's camera, off until the console's
/// switch turns it on.
/// </summary>
public static class ConsoleObjects
{
    public static RuntimeConsole Build()
    {
        var console = SceneObject.Create("RuntimeConsole");
        console.DontDestroyOnLoad();
        var commands = console.AddComponent<RuntimeConsole>();
        var camera = SceneObject.FindWithTag(UICamera.Tag);
        if (camera is not null && camera.GetComponent<ShowFPSLabel>() is null) camera.AddComponent<ShowFPSLabel>().Enabled = false;
        return commands;
    }
}
