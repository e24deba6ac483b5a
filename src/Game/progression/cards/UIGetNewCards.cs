namespace Cubewarden.Progression;

// Stands in for the card reveal window's component until it is written: the window facade hands it the cards.
public partial class UIGetNewCards : Component
{
    public void StartOpenCard(List<CardsData.Data> cList) { }
}
