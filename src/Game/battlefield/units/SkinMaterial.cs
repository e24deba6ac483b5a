namespace Cubewarden.Battlefield;

/// <summary>
/// The tintable surface of an enemy model: every renderer of the model keeps its own colour,
/// and <see cref="Color"/> pulls them all toward a status colour; white shows the model as built.
/// </summary>
public sealed class SkinMaterial
{
    const float TintStrength = 0.6f;

    readonly MeshRenderer[] renderers;
    readonly Color[] baseColors;
    Color color = Color.White;

    public SkinMaterial(List<MeshRenderer> renderers)
    {
        this.renderers = renderers.ToArray();
        baseColors = new Color[this.renderers.Length];
        for (int i = 0; i < baseColors.Length; i++) baseColors[i] = this.renderers[i].Color;
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            bool plain = value == Color.White;
            for (int i = 0; i < renderers.Length; i++)
            {
                var b = baseColors[i];
                renderers[i].Color = plain ? b : Color.Lerp(b, value, TintStrength).WithAlpha(b.A);
            }
        }
    }
}
