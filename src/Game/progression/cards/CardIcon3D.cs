namespace Cubewarden.Progression;

// Stand-in for the card a boss drops on the battlefield: it keeps what it is given; its flight comes with the card icons.
public class CardIcon3D : Component
{
    public CardsData.Data? cardData;
    public float delayTime;
    public float forcePower;

    public void InitializeCard(CardsData.Data cardData, Vector3 position, float delayTime, float forcePower)
    {
        this.cardData = cardData;
        Transform.Position = position;
        this.delayTime = delayTime;
        this.forcePower = forcePower;
    }
}
