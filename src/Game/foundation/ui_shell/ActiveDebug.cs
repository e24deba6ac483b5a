namespace Brastel;

/// <summary>Logs its object's creation, enabling and disabling, for tracing an object's life.</summary>
public sealed class ActiveDebug : Component
{
    protected override void Awake() => Log.Info(GameObject.Name + " ActiveDebug.Awake" + new string('+', 21));

    protected override void OnEnable() => Log.Info(GameObject.Name + " ActiveDebug.OnEnable" + new string('+', 21));

    protected override void OnDisable() => Log.Info(GameObject.Name + " ActiveDebug.OnDisable" + new string('-', 20));
}
