/*
 * Drops a BossLifeDiscount card as a 3D object and checks that it sends
 * UI_TIME_MACHINE_NEW_CARD_TIP only if it lives long enough. The listener is attached before the
 * card starts, so an early signal would be caught too.
 */
using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.Cards.ProgressionWindows;

namespace Cubewarden.Game.Tests.Cards;

public class BossCardTests
{
    // Seconds after the drop that a level reload destroys the card (none: it lives), then whether it announced itself.
    [Theory]
    [InlineData(null, true)]
    [InlineData(1f, false)]
    [InlineData(2.9f, false)]
    public void ABossCardFliesToTheTimeMachineAndAnnouncesItselfUnlessDestroyedFirst(float? destroyAfter, bool announced)
    {
        using var w = new ProgressionWindows();
        var seen = new List<CardsData.Data>();
        w.Engine.Bus.AddListener<CardsData.Data>(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, seen.Add);
        var card = Card(CardsData.CardType.BossLifeDiscount, CardsData.Quality.Legendary);
        var obj = Resources.Load(GameSettings.RES_CARD_ICON3D)!.Instantiate();
        obj.GetComponent<CardIcon3D>()!.InitializeCard(card, new Vector3(1, 2, 3), GameSettings.CARD_AUTO_PICK_WAIT_TIME, 10);

        if (destroyAfter is float t)
        {
            w.Host.RunSeconds(t);
            SceneObject.Destroy(obj);
        }
        // Eight more seconds let a surviving card finish its flight and remove itself, and would
        // expose a late signal from one destroyed at 1 or 2.9 seconds.
        w.Host.RunSeconds(8f);

        Assert.Equal(announced ? new[] { card } : Array.Empty<CardsData.Data>(), seen);
        Assert.False(obj.Exists());
        Assert.Empty(w.Host.Errors);
    }
}
