using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>The one shader of the world's meshes: a directional light, an ambient term, emission and an unlit switch.</summary>
public sealed class LitShader : IDisposable
{
    readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, surfaceLoc;
    Vector2 surface;
    bool hasSurface;

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs"), ReadSource("lit.fs"));
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
    }

    internal static string ReadSource(string name)
    {
        // The sources are embedded so the exe never depends on loose files next to it.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Cubewarden.Desktop.Shaders." + name)
            ?? throw new InvalidOperationException("Missing embedded shader " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Light for the frame; <paramref name="towardsLight"/> is a unit vector in GL space.</summary>
    public unsafe void SetLight(Vector3 towardsLight, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, &towardsLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, &ambient, ShaderUniformDataType.Vec3);
        FrameStats.UniformSets += 3;
    }

    public unsafe void SetSurface(float emission, bool unlit)
    {
        var v = new Vector2(emission, unlit ? 1f : 0f);
        // A program keeps its uniforms; most meshes share one surface, so only a change is uploaded.
        if (hasSurface && v == surface) return;
        hasSurface = true;
        surface = v;
        Raylib.SetShaderValue(Shader, surfaceLoc, &v, ShaderUniformDataType.Vec2);
        FrameStats.UniformSets++;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
