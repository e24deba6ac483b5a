namespace Cubewarden.Desktop;

/// <summary>Something drawn in depth order: its distance in front of the camera.</summary>
public interface IDepthSorted
{
    float Depth { get; }
}

/// <summary>Back to front, for see-through meshes and overlapping labels.</summary>
public static class FarthestFirst<T> where T : struct, IDepthSorted
{
    // A cached comparison: sorting with an IComparer wraps it in a new delegate on every call.
    public static readonly Comparison<T> Order = static (a, b) => b.Depth.CompareTo(a.Depth);
}
