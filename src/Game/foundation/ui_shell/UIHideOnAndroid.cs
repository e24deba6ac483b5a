namespace Cubewarden.Foundation;

/// <summary>Switches off, when it starts, the items the phone build does not show.</summary>
public sealed class UIHideOnAndroid : Component
{
    public List<SceneObject> hideItems = new();

    protected override void Start()
    {
        foreach (var item in hideItems)
            if (item.Exists()) item.SetActive(false);
    }
}
