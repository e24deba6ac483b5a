namespace Cubewarden.Platform;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) { Name = name; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => Name;
}

/// <summary>An additive load in progress; completes on a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(Scene? s)
    {
        Scene = s;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
