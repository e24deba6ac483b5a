using System.Numerics;
using Cubewarden.Advertising;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class StoreScrollTests
{
    static (ScrollView View, Rect Viewport) OpenStore(LayoutRun run)
    {
        run.Host.Tap(LayoutRun.ScreenBox(LayoutRun.Named("StoreButton").GetComponent<Button>()!).Center);
        run.Host.RunSeconds(1f);
        Assert.True(run.UI.IsVisible(WindowNames.Store, UICaller.categoryMainWindow));
        var view = LayoutRun.Named("Sections").GetComponent<ScrollView>()!;
        return (view, LayoutRun.ScreenBox(view));
    }

    /// <summary>A point on the screen where the section shows in the store's list.</summary>
    static Vector2 OnSection(string name, Rect viewport)
    {
        var shown = LayoutRun.ScreenBox(LayoutRun.Named(name).GetComponent<RectTransform>()!).Intersect(viewport);
        Assert.True(shown.Height > 40, $"{name} does not show in the store");
        return shown.Center;
    }

    // The shapes where the store's list is longer than its window (on a tall screen it all shows).
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    public void ADragOrAWheelTurnOnTheFreeOffersScrollsTheStore(int width, int height)
    {
        using var run = new LayoutRun(width, height);
        var (view, viewport) = OpenStore(run);
        float top = view.ScrollOffset;

        // Started on a watch button: past a few pixels the press becomes a scroll, and the button is not pressed.
        var button = SceneObject.FindObjectsOfType<UIAdsWindow>().First(o => o.adType == AdsManager.AdsType.Gem).watchAdButton!;
        var shown = LayoutRun.ScreenBox(button).Intersect(viewport);
        var from = shown.Height > 20 ? shown.Center : OnSection("GemsShopAD", viewport);
        int watched = SaveData.GetInt(SaveData.KEY_WATCH_AD, 0);
        run.Host.Drag(from, from + new Vector2(0, viewport.Height * 0.3f), 12);
        run.Host.RunSeconds(1f);
        Assert.True(view.ScrollOffset > top + 50, $"the drag moved the list from {top} to {view.ScrollOffset}");
        Assert.Equal(watched, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));

        float dragged = view.ScrollOffset;
        UiSystem.Of(run.Engine)!.ScrollWheel(OnSection("GemsShopAD", viewport), 1f);
        Assert.True(view.ScrollOffset < dragged, "the wheel did not move the list back");
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void EveryFreeOfferCanBeBroughtIntoViewAndPressed(int width, int height)
    {
        using var run = new LayoutRun(width, height);
        var (view, viewport) = OpenStore(run);
        // Two seconds in, a fresh offer is watchable (its first wake seeds its clock).
        run.Host.RunSeconds(2f);
        var offers = SceneObject.FindObjectsOfType<UIAdsWindow>().Where(o => o.productTag > 0 && o.watchAdButton is not null)
            .OrderBy(o => o.adType == AdsManager.AdsType.Card).ToList();
        Assert.Equal(3, offers.Count);
        foreach (var offer in offers)
        {
            var button = offer.watchAdButton!;
            for (int i = 0; i < 12 && !LayoutRun.Inside(LayoutRun.ScreenBox(button), viewport, 0); i++)
            {
                // Drag the list by a third of its height toward the button.
                float step = viewport.Height / 3 * (LayoutRun.ScreenBox(button).Center.Y < viewport.Center.Y ? 1 : -1);
                var start = viewport.Center - new Vector2(0, step / 2);
                run.Host.Drag(start, start + new Vector2(0, step), 10);
                run.Host.RunSeconds(1f);
            }
            var box = LayoutRun.ScreenBox(button);
            Assert.True(LayoutRun.Inside(box, viewport, 0), $"{offer.adType}: {LayoutRun.Show(box)} never came inside {LayoutRun.Show(viewport)}");
            var hit = UiSystem.Of(run.Engine)!.ElementAt(box.Center);
            Assert.True(button == hit?.GetComponentInParent<Button>(), $"{offer.adType}: the button's centre hits {(hit is null ? "nothing" : LayoutRun.PathOf(hit.Transform))}");
            int watched = SaveData.GetInt(SaveData.KEY_WATCH_AD, 0);
            run.Host.Tap(box.Center);
            Assert.Equal(watched + 1, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
            run.Host.RunSeconds(1f);
            run.CloseWindows();
            // A reward may close the store (its coins fly to the counter): the player opens it again.
            if (!run.UI.IsVisible(WindowNames.Store, UICaller.categoryMainWindow)) (view, viewport) = OpenStore(run);
        }
    }
}
