using System.Numerics;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;

namespace Cubewarden.Game.Tests.Cards;

/// <summary>
/// A headless engine with the game's window frames, the progression windows filled in by
/// <see cref="CardsWindows.Install"/> as at boot. It records tips, bus signals and sounds.
/// </summary>
public sealed class ProgressionWindows : TestGame
{
    public static readonly Vector2 ScreenCentre = new(540, 960);

    public List<UICaller.ShownTip> Tips { get; } = new();
    public List<(CardsData.CardType, CardsData.Quality)> OpenedSignals { get; } = new();
    public List<int> GemSignals { get; } = new();
    public int CardListUpdates { get; private set; }
    public int GemCounterUpdates { get; private set; }

    public ProgressionWindows(Action? beforeInstall = null, HostOptions? options = null) : base(options)
    {
        GameTables.Load();
        UICaller.tipShown = Tips.Add;
        var root = new SceneObject("Windows", WindowFramework.Current.MasterCanvas.Transform);
        RectTransform.Of(root).Stretch();
        BootWindows.Build(root.Transform);
        beforeInstall?.Invoke();
        CardsWindows.Install(Engine);
        var bus = Engine.Bus;
        bus.AddListener<CardsData.CardType, CardsData.Quality>(VxEvents.OPEN_CARD, (t, q) => OpenedSignals.Add((t, q)));
        bus.AddListener<int>(VxEvents.ADD_GEM, GemSignals.Add);
        bus.AddListener(VxEvents.UI_UPDATE_CARD_LIST, () => CardListUpdates++);
        bus.AddListener<bool, int, int>(VxEvents.UI_UPDATE_GEM_AMOUNT, (_, _, _) => GemCounterUpdates++);
        Host.Step();
    }

    /// <summary>A progression window by name (the reveal is a full window, the rest main windows).</summary>
    public WindowElement Element(string name) =>
        WindowFramework.Current.GetFirst(name, name == CardsWindows.GetNewCards ? UICaller.categoryFullWindow : UICaller.categoryMainWindow)!;

    public T Open<T>(string name) where T : class
    {
        var frame = Element(name);
        frame.Show();
        Host.StepFrames(2);
        return frame.GameObject.GetComponentInChildren<T>(includeInactive: true)!;
    }

    public void Close(string name)
    {
        Element(name).Hide();
        Host.StepFrames(20);
    }

    public UIGetNewCards Reveal => Element(CardsWindows.GetNewCards).GameObject.GetComponent<UIGetNewCards>()!;

    /// <summary>Opens the reveal with the cards through the window facade.</summary>
    public UIGetNewCards StartReveal(List<CardsData.Data> cards)
    {
        UICaller.SHOW_GET_NEW_CARD_UI(cards);
        return Reveal;
    }

    /// <summary>Holds a finger down until every card is filed; fails when it does not get there.</summary>
    public void HoldUntilAllFiled(float maxSeconds = 60f)
    {
        Host.TouchDown(ScreenCentre);
        WaitUntil(() => Reveal.allCardOpendCompleted, maxSeconds, "the cards were not all filed");
        Host.TouchUp();
        Host.Step();
    }

    public static CardsData.Data Card(CardsData.CardType type, CardsData.Quality quality, int amount = 1) =>
        CardsData.GetCopy(GameTables.CardsData.Row(type, quality), amount);

    public static int Opened(CardsData.CardType type, CardsData.Quality quality) => SaveData.CARD.LOAD(type, quality, true);
}
