namespace Cubewarden.Foundation;

/// <summary>The game's one way to play a named sound, until the window framework's sound call takes its place.</summary>
public static class GameAudio
{
    public static void PlaySound(string name)
    {
        var audio = Engine.HasCurrent ? AudioService.Of(Engine.Current) : null;
        if (audio is null) Log.Info($"Sound: {name}");
        else audio.PlaySound(name);
    }
}
