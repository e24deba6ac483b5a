using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        // Unit length makes sweep parameters equal distances: (0, 0, 5) becomes (0, 0, 1), so
        // GetPoint(2) lies 2 units away. A near-zero or NaN length falls back to +Z.
        Direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}

/// <summary>What a ray cast touched first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Surface normal at the point, facing the ray's origin.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }

    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    public T? GetComponent<T>() where T : class => Collider.GetComponent<T>();
}
