using System.Globalization;

namespace Cubewarden.Battlefield;

/// <summary>
/// The number of the current world: one more than the time leaps made. Set when it starts and again
/// after every level load, since a time leap reloads the level without restarting the game.
/// </summary>
public sealed class WorldTagLabel : Component
{
    public TextLabel? worldLabel;

    Action? refresh;
    bool started;

    protected override void OnEnable()
    {
        refresh ??= Refresh;
        WindowFramework.Of(GameObject.Engine)?.GameEvents.Bind(SceneLoader.LevelLoadedEvent, refresh);
        if (started) Refresh();
    }

    protected override void OnDisable()
    {
        if (refresh is not null) WindowFramework.Of(GameObject.Engine)?.GameEvents.Unbind(SceneLoader.LevelLoadedEvent, refresh);
    }

    protected override void Start()
    {
        started = true;
        Refresh();
    }

    public void Refresh()
    {
        if (worldLabel is null) return;
        worldLabel.Text = (SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE + 1).ToString(CultureInfo.InvariantCulture);
    }
}
