/*
 * Draws a seven-day check-in cycle and turns the player's clicks into calls on
 * DailySignController, which is asked for the current day, the day states and the bonuses.
 * Enabling the component resets its short-lived fields, hooks the buttons and the controller's
 * event, and draws the cells; disabling undoes the hooks. A check-in click goes directly, or
 * through an advertisement, to CheckIn, which signs up, opens the chooser and then pays gems or
 * cards. ChooseOption ends that path by storing the option for the following day. Both flush the
 * controller's state before they notify its listeners.
 */
using System.Globalization;
using Brastel;
using ovirex.sdk;

namespace Cubewarden.Progression;

/// <summary>
/// The seven-day check-in window: a cell per day with its bonus and state, the check-in button
/// (doubled through a rewarded advertisement while its box is ticked), the chooser of tomorrow's
/// bonus that opens after a check-in, and the notification opt-in request.
/// </summary>
public sealed class UIDailyCheckin : Component
{
    public const int DayCount = DailySignupData.DayCount;
    public const int OptionCount = 3;
    public const int CheckInAdPosition = 14;
    public const string RELAY_DOUBLE_CHECKIN = "double_checkin_reward";
    public const string COIN_TYPE_GEM = "钻石";
    public const string METHOD_CHECKIN = "签到奖励";
    public const string SOUND_GET_GEM = "GetGem";
    public const string NOTIFICATION_REQUEST = "NotificationRequest";
    /// <summary>
    /// Upper limit on the picture only: a bonus of 50 gems credits 50 but asks for 20 flyers, which
    /// GemFlyers may cut further by its own limit.
    /// </summary>
    public const int MaxGemFlyers = 20;

    public Transform? daysContainer;
    public Button? btnCheckin;
    public SceneObject? bonusOptView;
    public Transform? bonusOptItemsContainer;
    public Button? btnOpt1, btnOpt2, btnOpt3;
    public Button? btnConfirmNotify, btnCancelNotify;
    public UIDoubleGou? uiDoubleGou;
    public SceneObject? videoImage;

    static UIDailyCheckin() => StaticState.Register(static () => cardsGiven = null);

    /// <summary>Sees every card list handed to the new-cards window (tests).</summary>
    internal static Action<List<CardsData.Data>>? cardsGiven;

    /// <summary>
    /// The option picked since the window was last enabled, 1 to 3, or -1 while none has been.
    /// </summary>
    public int nextDayBonusOpt = -1;
    /// <summary>
    /// Set together with checkedIn and compared only while that is true.
    /// </summary>
    public DateTime currCheckinDate;
    /// <summary>
    /// True from a successful check-in until an option is chosen, the date changes or the window is
    /// enabled again. It means that a choice is pending, not that today is checked in.
    /// </summary>
    public bool checkedIn;

    /// <summary>
    /// Kept in fields because a listener is removed by its delegate: the same objects must go to
    /// AddListener and RemoveListener, and a lambda written anew at removal would not match.
    /// </summary>
    readonly Action onCheckin, onOpt1, onOpt2, onOpt3, onConfirmNotify, onCancelNotify, onGouChange;
    readonly DailySignController.CheckInEvent onControllerEvent;
    /// <summary>
    /// The controller that was subscribed to on enable, so that unsubscribing reaches that same one
    /// even if Controller gives another by then.
    /// </summary>
    DailySignController? subscribed;
    // The flyers' scatter is looks only: it has its own source so it never moves the game's draws.
    readonly GameRandom looks = new(0x5EED);
    readonly List<DailyCheckInItem> cells = new(DayCount);

    public UIDailyCheckin()
    {
        onCheckin = OnClickCheckin;
        onOpt1 = () => ChooseOption(1);
        onOpt2 = () => ChooseOption(2);
        onOpt3 = () => ChooseOption(3);
        onConfirmNotify = () => AnswerNotification(1);
        onCancelNotify = () => AnswerNotification(-1);
        onGouChange = OnGouChange;
        onControllerEvent = OnControllerEvent;
    }

    static DailySignController? Controller => DailySignController.Instance;

    protected override void OnEnable()
    {
        nextDayBonusOpt = -1;
        checkedIn = false;
        BindHandlers(true);
        subscribed = Controller;
        subscribed?.SubscribeEvent(onControllerEvent);
        bonusOptView?.SetActive(false);
        RefreshView();
        if (uiDoubleGou is not null) uiDoubleGou.SaveValue = true;
        // The box may have been ticked already, which raises no change: the icon follows it anyway.
        OnGouChange();
    }

    protected override void OnDisable()
    {
        BindHandlers(false);
        // A controller destroyed before this window is skipped; the reference is dropped either
        // way.
        if (subscribed.Exists()) subscribed!.UnsubscribeEvent(onControllerEvent);
        subscribed = null;
    }

    void BindHandlers(bool bind)
    {
        Bind(btnCheckin?.Clicked, onCheckin, bind);
        Bind(btnOpt1?.Clicked, onOpt1, bind);
        Bind(btnOpt2?.Clicked, onOpt2, bind);
        Bind(btnOpt3?.Clicked, onOpt3, bind);
        Bind(btnConfirmNotify?.Clicked, onConfirmNotify, bind);
        Bind(btnCancelNotify?.Clicked, onCancelNotify, bind);
        Bind(uiDoubleGou?.onValueChange, onGouChange, bind);
    }

    /// <summary>
    /// A null event comes from a button or box that is not assigned; it is passed over so that a
    /// partly wired window still works.
    /// </summary>
    static void Bind(UiEvent? e, Action handler, bool bind)
    {
        if (e is null) return;
        if (bind) e.AddListener(handler);
        else e.RemoveListener(handler);
    }

    void OnGouChange() => videoImage?.SetActive(SaveData.CHECKIN_DOUBLE_GOU.VALUE);

    void OnControllerEvent(string eventType)
    {
        RefreshView();
        // CheckIn sets the flag and the date before it notifies, so an event raised by the
        // check-in itself finds equal dates and leaves the chooser open.
        if (checkedIn && Trewtime.Now().Date != currCheckinDate.Date)
        {
            // Midnight passed with the chooser open: its day is gone.
            checkedIn = false;
            bonusOptView?.SetActive(false);
        }
    }

    // ---- the view ----

    static bool CollectCells(Transform? container, int count, List<DailyCheckInItem> into)
    {
        // The list is refilled on each call. Children without the component are skipped, and the
        // result is true only for exactly the wanted number of cells; after false the list may be
        // empty or partly filled and must not be used.
        into.Clear();
        if (container is null || container.Children.Count < count) return false;
        var children = container.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponent<DailyCheckInItem>() is { } cell) into.Add(cell);
        return into.Count == count;
    }

    public void RefreshView()
    {
        var controller = Controller;
        if (controller is null) return;
        // Set before the cells are collected, so the button stays right even when the cells cannot
        // be drawn.
        if (btnCheckin is not null) btnCheckin.Interactable = controller.ReadyToSignup();
        if (!CollectCells(daysContainer, DayCount, cells)) return;

        int today = controller.GetSignupDay();
        var todayState = controller.GetSignState(today);
        var rules = DailySignupData.Instance;
        for (int i = 0; i < DayCount; i++)
        {
            var cell = cells[i];
            int day = i + 1;
            cell.SetBonus(controller.GetBonusOfDay(day));
            cell.tomorrowHolder?.SetActive(false);
            if (cell.titleNormal is not null)
            {
                cell.titleNormal.GameObject.SetActive(true);
                cell.titleNormal.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.CheckInDay, day);
            }
            // The index counts from 0 and today from 1, so this branch takes the past days and
            // today. With today 3 it covers days 1 to 3, and only day 3 while Ready goes without a
            // mark.
            if (i < today)
            {
                cell.UnsetDayIcon();
                if (day == today && todayState == DailySignController.SignState.Ready)
                {
                    cell.checkMark?.SetActive(false);
                }
                else
                {
                    var state = controller.GetSignState(day);
                    cell.checkMark?.SetActive(true);
                    cell.checkMarkNormal?.SetActive(state == DailySignController.SignState.Checked);
                    cell.checkMarkMissed?.SetActive(state == DailySignController.SignState.Missed);
                }
            }
            else
            {
                cell.checkMark?.SetActive(false);
                cell.SetDayIcon(rules.RuleOfDay(day)?.icon ?? "");
                cell.HideBonusContent();
                if (cell.cardDesc is not null)
                {
                    cell.cardDesc.GameObject.SetActive(true);
                    cell.cardDesc.Text = ScriptLocalization.CheckInBonusDesc;
                }
            }
            // Runs after the branches above because it overrides them. With day 3 checked in,
            // index 3 (day 4) is redrawn; with day 7, 7 % 7 gives index 0, whose mark was just
            // switched on and is hidden again here.
            if (todayState == DailySignController.SignState.Checked && i == today % DayCount)
            {
                // Tomorrow's cell (day 1's after day 7) shows what tomorrow pays.
                cell.UnsetDayIcon();
                cell.SetBonus(controller.GetBonusOfDay(day));
                cell.titleNormal?.GameObject.SetActive(false);
                cell.tomorrowHolder?.SetActive(true);
                cell.checkMark?.SetActive(false);
            }
        }
    }

    // ---- checking in ----

    void OnClickCheckin()
    {
        if (!SaveData.CHECKIN_DOUBLE_GOU.VALUE)
        {
            CheckIn(1);
            return;
        }
        SDKManager.CommonLog(RELAY_DOUBLE_CHECKIN);
        // The check-in happens in the callback, so an advertisement that was not watched leaves
        // the day open. CheckIn reads the day when the callback runs, not at the click.
        SDKManager.ShowAds(CheckInAdPosition, watched =>
        {
            if (!watched) return;
            CheckIn(2);
            AdsManager.OnWatchAd();
        });
    }

    /// <summary>Checks in today and pays today's bonus times <paramref name="multiple"/>; a day already checked in pays nothing.</summary>
    public void CheckIn(int multiple)
    {
        var controller = Controller;
        if (controller is null) return;
        int day = controller.GetSignupDay();
        // Any result but 0 stops here, before the chooser or a payment, which keeps a second call
        // from paying again.
        if (controller.Signup(out int option) != 0) return;
        checkedIn = true;
        currCheckinDate = Trewtime.Now();
        controller.FlushState();
        controller.NotifyChanges();
        // Opened before the bonus is looked up, so the player can still choose for tomorrow when
        // today's rule holds no bonus.
        OpenChooser(day);

        var rule = DailySignupData.Instance.RuleOfDay(day);
        // Option 0, the value of a day for which nothing was chosen, falls to the default and pays
        // the first bonus.
        var bonus = option switch { 2 => rule?.bonus2, 3 => rule?.bonus3, _ => rule?.bonus1 };
        if (bonus is null) return;
        // Multiplied as long so the product cannot wrap: 2,000,000,000 doubled is 4,000,000,000,
        // which the clamp below brings down to 2,147,483,647.
        long amount = (long)bonus.amount * multiple;
        // Gold has no case and pays nothing, in line with the warning DailySignupData logs for
        // such options.
        switch (bonus.bonusType)
        {
            case DailySignBonus.BonusType.Card: CardReward(bonus, (int)Math.Clamp(amount, 0, int.MaxValue)); break;
            case DailySignBonus.BonusType.Gem: GemReward((int)Math.Clamp(amount, int.MinValue, int.MaxValue)); break;
        }
    }

    void GemReward(int gems)
    {
        if (gems <= 0) return;
        int total = SaveData.GEM.AddGem(gems);
        AnalyticsHelper.TrackAddCoin(COIN_TYPE_GEM, METHOD_CHECKIN, gems, total);
        GameAudio.PlaySound(SOUND_GET_GEM);
        Engine.Current.Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, 0, 0);
        GemFlyers.Launch(Math.Min(gems, MaxGemFlyers), looks);
    }

    void CardReward(DailySignBonus bonus, int amount)
    {
        var row = Controller?.GetCardData(bonus.cardType, bonus.cardQuality);
        if (row is null) return;
        var cards = new List<CardsData.Data> { CardsData.GetCopy(row, amount) };
        // The hook gets a list of its own, so adding or removing entries there does not alter what
        // the window shows; the card entries themselves are shared.
        cardsGiven?.Invoke(new List<CardsData.Data>(cards));
        UICaller.SHOW_GET_NEW_CARD_UI(cards);
        AnalyticsHelper.TrackNewItem(METHOD_CHECKIN, 1);
    }

    // ---- tomorrow's bonus ----

    void OpenChooser(int day)
    {
        bonusOptView?.SetActive(true);
        // Days count from 1, so the remainder comes before the addition: day 3 gives 4, and day 7
        // gives 1.
        var rule = DailySignupData.Instance.RuleOfDay(day % DayCount + 1);
        if (rule is null) return;
        var options = new List<DailyCheckInItem>(OptionCount);
        if (!CollectCells(bonusOptItemsContainer, OptionCount, options)) return;
        var bonuses = new[] { rule.bonus1, rule.bonus2, rule.bonus3 };
        for (int k = 0; k < OptionCount; k++)
        {
            var cell = options[k];
            cell.SetBonus(bonuses[k]);
            cell.titleNormal?.Transform.Parent?.GameObject.SetActive(false);
            cell.checkMark?.SetActive(false);
        }
    }

    /// <summary>Tomorrow pays option <paramref name="option"/> (1 to 3).</summary>
    public void ChooseOption(int option)
    {
        var controller = Controller;
        if (controller is null) return;
        // Cleared before the notification below, so that OnControllerEvent no longer treats the
        // chooser as waiting.
        checkedIn = false;
        var options = new List<DailyCheckInItem>(OptionCount);
        if (CollectCells(bonusOptItemsContainer, OptionCount, options))
            for (int j = 0; j < OptionCount; j++) options[j].checkMark?.SetActive(j + 1 == option);
        // The target day follows from the controller's day at the moment of the click, with the
        // same wrap as in OpenChooser. The option must be stored before the flush and the redraw,
        // which both depend on it.
        controller.SetBonusOption(controller.GetSignupDay() % DayCount + 1, option);
        nextDayBonusOpt = option;
        controller.FlushState();
        controller.NotifyChanges();
        RefreshView();
        bonusOptView?.SetActive(false);
    }

    // ---- notification request ----

    SceneObject? NotificationRequest => bonusOptView?.Transform.Parent?.Find(NOTIFICATION_REQUEST)?.GameObject;

    /// <summary>Asks whether the player wants a reminder, unless they answered before.</summary>
    public void TipOpenNotification()
    {
        // A stored 0 means not answered yet; both answers, 1 for yes and -1 for no, differ from it
        // and so end the asking.
        if (SaveData.GetInt(SaveData.IKEY_CHECKIN_NOTIFICATION, 0) == 0) NotificationRequest?.SetActive(true);
    }

    void AnswerNotification(int answer)
    {
        SaveData.SetInt(SaveData.IKEY_CHECKIN_NOTIFICATION, answer);
        NotificationRequest?.SetActive(false);
    }
}
