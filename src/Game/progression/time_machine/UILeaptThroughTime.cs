namespace Cubewarden.Progression;

// Stands in for the time-leap window's component until it is written: the window facade starts it.
public partial class UILeaptThroughTime : Component
{
    public void StartLeaptThroughTime() { }
}
