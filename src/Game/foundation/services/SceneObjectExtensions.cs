namespace Cubewarden.Foundation;

/// <summary>Component and body helpers on scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Restarts every particle effect on the object and under it.</summary>
    public static void RestartPartcleSystems(this SceneObject obj) => Cubewarden.Battlefield.ParticleEffect.RestartAll(obj);

    /// <summary>The object's component of type T, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static void AddComponentIfAbsence<T>(this SceneObject obj) where T : Component, new()
    {
        if (obj.GetComponent<T>() is null) obj.AddComponent<T>();
    }

    public static void RemoveComponent<T>(this SceneObject obj) where T : Component
    {
        var c = obj.GetComponent<T>();
        if (c is not null) SceneObject.Destroy(c);
    }

    /// <summary>Stops the body: no linear and no angular velocity.</summary>
    public static void ResetRigidBodyState(this Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public static void ResetRigidBodyState(this SceneObject obj) => obj.GetComponent<Rigidbody>()?.ResetRigidBodyState();
}
