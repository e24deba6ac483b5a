using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>Draws a texture in grey (its brightness, lifted and flattened): greyed icons need no second texture.</summary>
public sealed class GreyShader : IDisposable
{
    readonly Shader shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("grey.fs"));

    public void Begin() => Raylib.BeginShaderMode(shader);

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
