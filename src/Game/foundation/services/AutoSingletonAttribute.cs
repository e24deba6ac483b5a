namespace Cubewarden.Foundation;

/// <summary>
/// Says whether a manager that nobody has created yet may be made on first access, and from
/// what: an empty path makes a bare object named after the type, otherwise the template there.
/// Looked up with inheritance, so a manager class can override the one on its base.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class AutoSingletonAttribute : Attribute
{
    public bool autoCreate;
    public string resPath;

    public AutoSingletonAttribute(bool _autoCreate, string _resPath)
    {
        autoCreate = _autoCreate;
        resPath = _resPath;
    }
}
