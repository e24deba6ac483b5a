namespace Cubewarden.Content;

/// <summary>Centres its active children in a row (a tip with one button or two).</summary>
public sealed class ButtonRow : Component
{
    public float Spacing = 60f;

    protected override void LateUpdate()
    {
        var children = Transform.Children;
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveSelf) continue;
            total += RectTransform.Of(c).SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        float x = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveSelf) continue;
            var rt = RectTransform.Of(c);
            float w = rt.SizeDelta.X;
            rt.AnchoredPosition = new Vector2(x + w / 2, rt.AnchoredPosition.Y);
            x += w + Spacing;
        }
    }
}

/// <summary>
/// Moves a dot round a circle in real time (a waiting ring). The dot moves instead of the ring
/// turning, so rounded shapes keep their look.
/// </summary>
public sealed class Spinner : Component
{
    public RectTransform? Dot;
    public float Radius = 56f;
    public float DegreesPerSecond = -300f;
    float angle = 90f;

    protected override void Update()
    {
        if (Dot is null) return;
        angle = (angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        float rad = angle * MathUtil.Deg2Rad;
        Dot.AnchoredPosition = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * Radius;
    }
}
