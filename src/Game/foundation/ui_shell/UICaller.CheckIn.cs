namespace Cubewarden.Foundation;

public static partial class UICaller
{
    /// <summary>Shows the check-in window.</summary>
    public static void SHOW_CHECK_IN() => Show(WindowNames.CheckIn, categoryFullWindow);
}
