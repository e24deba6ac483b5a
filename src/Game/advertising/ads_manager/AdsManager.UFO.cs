namespace Cubewarden.Advertising;

/// <summary>
/// The bonus UFO: counted play seconds from mission level 11 launch it; it crosses the sky above
/// the path in game time and is gone after 29 s unless tapped. Its two reward types stay until
/// the next launch, for the window that a tap opens.
/// </summary>
public partial class AdsManager
{
    public const string CardIconChildName = "CardIcon3D";

    // The flight, in the flight's own terms: x positions, seconds, sweeps.
    public const float startAndEndPosX = 20f;
    public const float turnAroundPosX = 9.5f;
    public const float comeAndGoBackTime = 8.5f;
    public const float turnAroundTime = 2.2f;
    public const float eachLoopTime = 6f;
    public const int loopCount = 2;
    public const float FlightHeightTall = 8.5f;
    public const float FlightHeight = 7f;
    /// <summary>
    /// Depth of the flight line: just above the path's far edge, under the HUD's top bar. (Deeper,
    /// the UFO would fly above the top of the screen, out of the player's reach.)
    /// </summary>
    public const float FlightDepth = 6f;

    static readonly Vector3 TurnedAngles = new(0, -90, 0);

    public int UFOAdTimer;
    public int nextUFOTime;
    public AdsType currentUFOAdType = AdsType.Coin;
    public AdsType currentUFONormalAdType = AdsType.Coin;
    /// <summary>The flying UFO; none when no UFO is on screen.</summary>
    public Transform? UFO;

    public AdsType CurrentUFOAdType => currentUFOAdType;
    public AdsType CurrentUFONormalAdType => currentUFONormalAdType;

    /// <summary>A UFO object is on screen.</summary>
    public bool IsUFOFlying => UFO.Exists();

    bool ufoHeld;
    Sequence ufoFlight;

    /// <summary>
    /// While a guide's mask is up the UFO waits: a mask takes every touch but the guide's, so a
    /// UFO under it could only fly by out of reach. None launches meanwhile, and one in the sky
    /// stops and hides until the mask goes, then flies on.
    /// </summary>
    public void HoldUFO(bool hold)
    {
        if (ufoHeld == hold) return;
        ufoHeld = hold;
        if (!UFO.Exists()) return;
        UFO!.GameObject.SetActive(!hold);
        if (hold) ufoFlight.Pause();
        else ufoFlight.Play();
    }

    void CountTowardsUFO()
    {
        if (ufoHeld) return;
        if (nextUFOTime <= 0)
        {
            nextUFOTime = Engine.Current.Random.Range(ufo_ad_interval - 10, ufo_ad_interval + 10);
            // An interval of 10 or less could draw 0 or less, which would launch on every tick.
            if (nextUFOTime < 1) nextUFOTime = 1;
        }
        bool flying = IsUFOFlying;
        if (!flying && SaveData.MISSION_LEVEL.VALUE >= GameSettings.UFO_SHOW_LEVEL) UFOAdTimer++;
        // Never a second UFO while one flies: the first would be lost to the manager and still fly.
        if (!flying && UFOAdTimer >= nextUFOTime)
        {
            UFOAdTimer = 0;
            nextUFOTime = 0;
            LaunchUFO();
        }
    }

    void LaunchUFO()
    {
        currentUFOAdType = RandomReward(AdsType.None);
        currentUFONormalAdType = RandomReward(currentUFOAdType);
        var start = new Vector3(startAndEndPosX, VxUtils.IsDonkeyFace ? FlightHeightTall : FlightHeight, FlightDepth);
        var ufo = TakeParkedUFO(start);
        if (ufo is null)
        {
            var template = Engine.Current.Resources.Load(GameSettings.RES_UFO);
            if (template is null) return;
            ufo = template.Instantiate(start, Quaternion.Identity);
        }
        UFO = ufo.Transform;
        var cardIcon = UFO.Find(CardIconChildName);
        if (cardIcon is not null) cardIcon.GameObject.SetActive(currentUFOAdType == AdsType.Card);
        Fly(UFO);
    }

    /// <summary>
    /// Come in, two sweeps with a turn at each end, leave, in game time: a paused game holds the
    /// UFO where it is. The tweens are tied to the UFO and die with it when it is tapped.
    /// </summary>
    void Fly(Transform ufo)
    {
        float sweepStart = comeAndGoBackTime;
        float leaveStart = sweepStart + eachLoopTime * loopCount;
        var flight = ufoFlight = Tweens.Sequence().SetTarget(ufo);
        flight.Insert(0, ufo.TweenMoveX(-turnAroundPosX, comeAndGoBackTime).SetEase(Ease.OutSine));
        flight.Insert(sweepStart, ufo.TweenLocalRotate(TurnedAngles, turnAroundTime).SetEase(Ease.InOutSine));
        for (int i = 0; i < loopCount; i++)
        {
            float at = sweepStart + eachLoopTime * i;
            // Yoyo: out to the right, back to the left.
            flight.Insert(at, ufo.TweenMoveX(i % 2 == 0 ? turnAroundPosX : -turnAroundPosX, eachLoopTime).SetEase(Ease.InOutSine));
            // At each sweep's end it turns, alternately to 0 and back to -90.
            flight.Insert(at + eachLoopTime, ufo.TweenLocalRotate(i % 2 == 0 ? Vector3.Zero : TurnedAngles, turnAroundTime).SetEase(Ease.InOutSine));
        }
        flight.Insert(leaveStart, ufo.TweenMoveX(startAndEndPosX, comeAndGoBackTime).SetEase(Ease.InSine));
        flightOver ??= () => DestroyUFO();
        flight.OnComplete(flightOver);
    }

    Action? flightOver;
    // The UFO between flights: hidden, kept for the next launch (a level load takes it with its scene).
    SceneObject? parkedUFO;

    SceneObject? TakeParkedUFO(Vector3 start)
    {
        var ufo = parkedUFO;
        parkedUFO = null;
        if (!ufo.Exists()) return null;
        ufo!.Transform.Position = start;
        ufo.Transform.Rotation = Quaternion.Identity;
        ufo.SetActive(true);
        return ufo;
    }

    /// <summary>Takes the flying UFO, if any, off the screen (its flight ends with it) and forgets it.</summary>
    public void DestroyUFO()
    {
        if (UFO.Exists())
        {
            var ufo = UFO!.GameObject;
            ufoFlight.Kill();
            Tweens.KillAll(UFO);
            ufo.SetActive(false);
            parkedUFO = ufo;
        }
        UFO = null;
    }

    /// <summary>
    /// A UFO reward type other than <paramref name="noType"/>: coins and gems before the first
    /// time leap, a card as the main reward after it (its second then gems 34 times in 100, else coins).
    /// </summary>
    public static AdsType RandomReward(AdsType noType)
    {
        int r = Engine.Current.Random.Range(0, 100);
        if (SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE <= 0)
        {
            if (noType == AdsType.None) return r < 50 ? AdsType.Coin : AdsType.Gem;
            return noType == AdsType.Coin ? AdsType.Gem : AdsType.Coin;
        }
        if (noType != AdsType.Card) return AdsType.Card;
        return r > 65 ? AdsType.Gem : AdsType.Coin;
    }
}
