namespace Cubewarden.Progression;

/// <summary>
/// Lays the children of a scroll content out as a grid of equal cells from its top, centred
/// across, and sizes the content to the rows. It lays out again only when the child count changes.
/// </summary>
public sealed class CardGrid : Component
{
    public Vector2 CellSize = new(220, 300);
    public Vector2 Spacing = new(24, 24);
    public float Padding = 24f;

    int laidOut = -1;
    float laidWidth = -1;

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != laidOut || Rect.Width != laidWidth) Layout();
    }

    public int Columns
    {
        get
        {
            float usable = Rect.Width - 2 * Padding + Spacing.X;
            return Math.Max(1, (int)(usable / (CellSize.X + Spacing.X)));
        }
    }

    public void Layout()
    {
        var t = Transform;
        int columns = Columns;
        float rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        int n = 0;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c).GameObject;
            // Cells destroyed this frame are still children until the frame ends.
            if (!child.Exists()) continue;
            int i = n++;
            int row = i / columns, col = i % columns;
            var cell = RectTransform.Of(child);
            cell.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 0.5f)).SetSizeDelta(CellSize.X, CellSize.Y);
            cell.AnchoredPosition = new Vector2(
                -rowWidth / 2 + CellSize.X / 2 + col * (CellSize.X + Spacing.X),
                -Padding - CellSize.Y / 2 - row * (CellSize.Y + Spacing.Y));
        }
        int rows = (n + columns - 1) / columns;
        Rect.SetSize(1, 2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        laidOut = t.ChildCount;
        laidWidth = Rect.Width;
    }
}
