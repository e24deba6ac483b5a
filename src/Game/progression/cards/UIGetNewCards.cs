namespace Cubewarden.Progression;

/// <summary>
/// The card reveal (window "GetNewCards", category "FullWindow"). It stores every card of the
/// list it receives as opened at once and pays the Gem cards, then reveals the cards one by one:
/// each rises face down, a press turns it over, the next press files it into the grid, and a
/// held finger hurries every tween of the game (<see cref="Tweens.GlobalSpeed"/>, up to 3).
/// The caller's list is shuffled and emptied.
/// </summary>
public partial class UIGetNewCards : Component
{
    public const float MAX_GLOBAL_SPEED = 3f;
    public const float SPEED_STEP_UP = 0.5f;
    public const float SPEED_DECAY = 0.01f;
    public const float BLACK_LAYER_ALPHA = 0.95f;
    public const string CELL_NAME = "CardContainer";
    public const string SOUND_CLICK = "Click";
    public const string SOUND_GET_GEM = "GetGem";

    public ScrollView? scrollView;
    public Button? collectButton;
    public Image? blackLayer;
    public List<CardsData.Data> cardList = new();
    public int gemCount;
    public bool isWaitingForOpen;
    public bool isWaitingForNext;
    public CardIcon? currentCardIcon;
    public SceneObject? currentCardContainer;
    public bool allCardOpendCompleted;

    // Bumped by every new reveal, so callbacks of an abandoned one do nothing.
    int generation;
    // The reveal opens by itself (a reward, a purchase): a finger already down then is not a press on it.
    int openedFrame;
    bool collected;
    bool speedChanged;
    readonly Action collectListener;

    public UIGetNewCards() => collectListener = OnClickCollect;

    RectTransform? Grid => scrollView.Exists() ? scrollView!.Content : null;

    protected override void Awake()
    {
        EmptyGrid();
        if (scrollView.Exists()) scrollView!.Vertical = false;
    }

    protected override void OnEnable()
    {
        openedFrame = GameObject.Engine.FrameCount;
        if (collectButton.Exists()) collectButton!.Clicked.AddListener(collectListener);
    }

    protected override void OnDisable()
    {
        if (collectButton.Exists()) collectButton!.Clicked.RemoveListener(collectListener);
        EmptyGrid();
        if (scrollView.Exists()) scrollView!.VerticalNormalizedPosition = 0;
        // The speed belongs to every tween of the game: never leave it raised behind a closed window.
        if (speedChanged)
        {
            Tweens.GlobalSpeed = 1f;
            speedChanged = false;
        }
    }

    /// <summary>Receives the cards: all are stored (and the gems paid) now, before any animation.</summary>
    public void StartOpenCard(List<CardsData.Data> cList)
    {
        if (cList is null) return;
        if (ReferenceEquals(cList, cardList) && !allCardOpendCompleted && cList.Count > 0)
        {
            // The cards left in this list are stored already: taking it again would store them twice.
            Log.Warning("UIGetNewCards: the list being revealed was handed over again; ignored.");
            return;
        }
        generation++;
        if (!ReferenceEquals(cList, cardList)) cardList.Clear(); // an abandoned reveal's list is consumed too
        allCardOpendCompleted = false;
        collected = false;
        if (collectButton.Exists()) collectButton!.GameObject.SetActive(false);
        cardList = cList;
        gemCount = 0;

        if (blackLayer.Exists())
        {
            var layer = blackLayer!;
            layer.GameObject.SetActive(true);
            Tweens.KillAll(layer);
            layer.Color = layer.Color.WithAlpha(0);
            Tweens.ToAlpha(() => layer.Color, c => layer.Color = c, BLACK_LAYER_ALPHA, 0.5f).SetRealTime().SetTarget(layer);
        }
        if (scrollView.Exists()) scrollView!.Vertical = false;
        if (currentCardIcon.Exists() && currentCardIcon!.Transform.Parent == Transform) SceneObject.Destroy(currentCardIcon.GameObject);
        currentCardIcon = null;
        currentCardContainer = null;
        EmptyGrid();

        long gems = 0;
        var bus = GameObject.Engine.Bus;
        for (int i = 0; i < cList.Count; i++)
        {
            var card = cList[i];
            card.isOpened = true;
            if (card.type == CardsData.CardType.Gem)
            {
                gems += card.GemAmount;
                continue;
            }
            SaveData.CARD.SAVE(card);
            UICards.newCardsList.Add(card);
            bus.Broadcast(VxEvents.OPEN_CARD, card.type, card.quality);
        }
        // Paid, reported and signalled once per list, also when it held no gems.
        gemCount = BalanceMath.ClampToInt(gems);
        int balance = SaveData.GEM.AddGem(gemCount);
        ovirex.sdk.AnalyticsHelper.TrackAddCoin("钻石", "钻石卡片", gemCount, balance);
        bus.Broadcast(VxEvents.ADD_GEM, gemCount);
        SaveData.SAVE_ALL_TO_STORE();
        Log.Info("VXRQ +++++ Open Cards Completed! Total Amount: " + cList.Count);
        // Rebuilt here rather than left to the collection window: that window may not exist yet,
        // and the board's listener must see the new cards whatever order the listeners run in.
        UICards.LoadCurrentCards();
        bus.Broadcast(VxEvents.UI_UPDATE_CARD_LIST);

        Shuffle(cardList);
        StepToShowCards();
    }

    /// <summary>Fisher-Yates in place, with a generator seeded afresh from the game's random source.</summary>
    public static void Shuffle<T>(IList<T> deck)
    {
        var rng = new System.Random(Engine.Current.Random.Range(int.MinValue, int.MaxValue));
        for (int i = deck.Count - 1; i >= 1; i--)
        {
            int j = rng.Next(0, i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
    }

    void StepToShowCards()
    {
        if (allCardOpendCompleted) return;
        isWaitingForOpen = false;
        isWaitingForNext = false;
        if (cardList.Count == 0)
        {
            AllCardOpenCompleted();
            return;
        }
        var card = cardList[0];
        var cell = new SceneObject(CELL_NAME, Grid?.Transform ?? Transform);
        RectTransform.Of(cell);
        cell.Transform.LocalScale = Vector3.One;
        currentCardContainer = cell;
        Grid?.GameObject.GetComponent<CardGrid>()?.Layout();
        ShowNewestRow();

        var template = GameObject.Engine.Resources.Load(GameSettings.RES_CARD_ICON);
        var obj = template?.Instantiate(Transform);
        var icon = obj?.GetComponent<CardIcon>();
        if (icon is null)
        {
            Log.Error($"UIGetNewCards: no card template '{GameSettings.RES_CARD_ICON}'.");
            if (obj.Exists()) SceneObject.Destroy(obj);
            cardList.RemoveAt(0);
            StepToShowCards();
            return;
        }
        currentCardIcon = icon;
        icon.InitializeCard(card);
        var rect = icon.Rect;
        rect.AnchoredPosition = Vector2.Zero;
        var t = icon.Transform;
        Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), 40f, 1.4f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(t);
        DoRandomRotation(t);
        t.LocalScale = new Vector3(0.2f);
        int gen = generation;
        t.TweenScale(2f, 0.3f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() =>
        {
            if (gen == generation && currentCardIcon == icon) isWaitingForOpen = true;
        });
        cardList.RemoveAt(0);
    }

    /// <summary>Sways the card to a new random tilt, and again each time it gets there.</summary>
    public void DoRandomRotation(Transform t)
    {
        var rng = GameObject.Engine.Random;
        var to = new Vector3(rng.Range(-5f, 5f), rng.Range(-15f, 15f), rng.Range(-8f, 8f));
        t.TweenLocalRotate(to, rng.Range(2.2f, 3.5f)).SetEase(Ease.InOutSine).SetRealTime().OnComplete(() =>
        {
            if (t.Exists()) DoRandomRotation(t);
        });
    }

    protected override void Update()
    {
        if (allCardOpendCompleted) return;
        if (IsPointerHeld())
        {
            if (isWaitingForOpen) OpenCurrentCard();
            else if (isWaitingForNext) FileCurrentCard();
            else if (Tweens.GlobalSpeed < MAX_GLOBAL_SPEED && cardList.Count > 0)
            {
                Tweens.GlobalSpeed = MathF.Min(Tweens.GlobalSpeed + SPEED_STEP_UP, MAX_GLOBAL_SPEED);
                speedChanged = true;
            }
        }
        if (Tweens.GlobalSpeed > 1f) Tweens.GlobalSpeed = MathF.Max(1f, Tweens.GlobalSpeed - SPEED_DECAY);
    }

    /// <summary>
    /// A touch (or the primary button, the desktop's finger 0) is down that began since the reveal
    /// opened; a touch reported as just lifted does not count.
    /// </summary>
    bool IsPointerHeld() => GameObject.Engine.Input.IsHeldSince(openedFrame + 1);

    void OpenCurrentCard()
    {
        isWaitingForOpen = false;
        var icon = currentCardIcon;
        if (!icon.Exists()) return;
        Tweens.KillAll(icon!.Transform);
        int gen = generation;
        icon.ShowFrontAnimation(Shake, () =>
        {
            if (gen == generation && currentCardIcon == icon) isWaitingForNext = true;
        });
    }

    void FileCurrentCard()
    {
        isWaitingForNext = false;
        var icon = currentCardIcon;
        var cell = currentCardContainer;
        if (!icon.Exists() || !cell.Exists())
        {
            StepToShowCards();
            return;
        }
        icon!.SwithcAdditionTextVisible(false);
        var rect = icon.Rect;
        var screen = rect.ScreenPosition;
        icon.GameObject.SetParent(cell, false);
        rect.ScreenPosition = screen;

        var t = icon.Transform;
        var rng = GameObject.Engine.Random;
        float x = rng.Range(rng.Range(-25f, -15f), rng.Range(15f, 25f));
        float y = rng.Range(rng.Range(-50f, -35f), rng.Range(35f, 50f));
        t.TweenScale(1f, 0.7f).SetRealTime();
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, Vector2.Zero, 0.8f)
            .SetEase(Ease.OutExpo).SetRealTime().SetTarget(t);
        int gen = generation;
        var turn = Tweens.Sequence().SetRealTime().SetTarget(t);
        turn.Append(t.TweenLocalRotate(new Vector3(x, y, 0), 0.4f).SetEase(Ease.OutSine));
        turn.Append(t.TweenLocalRotate(Vector3.Zero, 0.4f).SetEase(Ease.OutBack));
        turn.OnComplete(() => { if (gen == generation) StepToShowCards(); });
    }

    /// <summary>The flip's shake: a rotation shake and a bounce of the whole window (1.1 rare, 1.2 legendary).</summary>
    public void Shake(float value)
    {
        var t = Transform;
        Tweens.DelayedCall(0.2f, () => t.TweenShakeRotation(0.4f, new Vector3(10f), 5, 15f, true).SetRealTime(), realTime: true).SetTarget(t);
        t.TweenScale(value, 0.4f).SetEase(Ease.OutBounce).SetRealTime().OnComplete(() =>
            t.TweenScale(1f, 0.6f).SetDelay(value * 0.4f).SetEase(Ease.OutSine).SetRealTime());
    }

    void AllCardOpenCompleted()
    {
        Log.Info("VXRQ +++++ AllCardOpenCompleted!");
        allCardOpendCompleted = true;
        Tweens.GlobalSpeed = 1f;
        speedChanged = false;
        if (blackLayer.Exists())
        {
            var layer = blackLayer!;
            Tweens.KillAll(layer);
            Tweens.ToAlpha(() => layer.Color, c => layer.Color = c, 0f, 0.5f).SetRealTime().SetTarget(layer)
                .OnComplete(() => { if (layer.Exists()) layer.GameObject.SetActive(false); });
        }
        cardList.Clear();
        if (scrollView.Exists()) scrollView!.Vertical = true;
        if (collectButton.Exists())
        {
            var b = collectButton!.Transform;
            collectButton.GameObject.SetActive(true);
            b.LocalScale = new Vector3(0, 0, 1);
            b.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetRealTime();
        }
        GameObject.Engine.Bus.Broadcast(VxEvents.UI_NEW_TIP_SHOW, UIMainButtons.NewTipType.NewCards);
    }

    void OnClickCollect()
    {
        // A second tap while the window closes would fly the gems again.
        if (collected || !allCardOpendCompleted) return;
        collected = true;
        UICaller.HIDE_GET_NEW_CARD_UI();
        UIMainButtons.Instance?.SetCubeCreaterBarMaxValue(GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT);
        GameAudio.PlaySound(SOUND_CLICK);
        int gems = gemCount;
        if (gems > 0) Tweens.DelayedCall(0.4f, () => FlyGems(gems), realTime: true);
    }

    /// <summary>Gem icons burst from the screen's centre and fly to the HUD's gem counter: one per two gems, 1 to 10.</summary>
    public static int GemFlyerCount(int gems) => Math.Clamp(gems / 2, 1, 10);

    static void FlyGems(int gems)
    {
        var engine = Engine.Current;
        var template = engine.Resources.Load(GameSettings.RES_GEM_ICON);
        var ui = WindowFramework.Of(engine);
        if (template is null || ui is null) return;
        var canvas = ui.MasterCanvas;
        var rng = engine.Random;
        int n = GemFlyerCount(gems);
        for (int i = 0; i < n; i++)
        {
            var gem = template.Instantiate(canvas.Transform);
            var rect = RectTransform.Of(gem);
            var t = gem.Transform;
            rect.AnchoredPosition = Vector2.Zero;
            t.TweenScale(rng.Range(1.2f, 1.6f), 0.34f).SetEase(Ease.OutExpo);
            var burst = new Vector2(rng.Range(-200f, 200f), rng.Range(-200f, 200f));
            Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, burst, 0.35f).SetEase(Ease.OutExpo).SetTarget(t)
                .OnComplete(() => ToHud(gem, rect, canvas));
        }
    }

    static void ToHud(SceneObject gem, RectTransform rect, Canvas canvas)
    {
        if (!gem.Exists()) return;
        var rng = gem.Engine.Random;
        var target = PlayerController.Instance?.ui_main_gem_icon;
        var end = Vector2.Zero;
        if (target.Exists())
        {
            var screen = rect.ScreenPosition;
            gem.SetParent(target, false);
            rect.ScreenPosition = screen;
        }
        else
        {
            // No HUD: the gems head for the top right, where the counter sits.
            var r = canvas.CanvasRect;
            end = new Vector2(r.Width / 2 - 160, r.Height / 2 - 120);
        }
        var t = gem.Transform;
        float delay = rng.Range(0.4f, 0.8f);
        t.TweenScale(1f, rng.Range(1f, 1.6f)).SetDelay(delay).SetEase(Ease.OutExpo);
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, rng.Range(1f, 1.6f)).SetDelay(delay)
            .SetEase(Ease.OutExpo).SetTarget(t).OnComplete(() =>
            {
                SceneObject.Destroy(gem);
                gem.Engine.Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, 0, 0);
                GameAudio.PlaySound(SOUND_GET_GEM);
            });
    }

    /// <summary>While scrolling is off, keep the row being filled in sight.</summary>
    void ShowNewestRow()
    {
        if (scrollView.Exists()) scrollView!.VerticalNormalizedPosition = 0;
    }

    void EmptyGrid()
    {
        var grid = Grid;
        if (grid is null) return;
        var t = grid.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(t.GetChild(i).GameObject);
    }
}
