namespace Cubewarden.Progression;

/// <summary>The upgrades tab: one "UpgradeItem" row per row read whole from the upgrade table, in a recycled list.</summary>
public sealed class UIUpgrades : Component
{
    public const string ITEM_TEMPLATE = "UpgradeItem";
    public const string UPGRADE_BUTTON = "Upgrade_BT";
    public const string TUTORIAL_ANCHOR = "Upgrade_BT_Yellow";

    public RecycledListView? mLoopListView;

    protected override void Start()
    {
        if (!mLoopListView.Exists()) return;
        mLoopListView!.Initialize(GameTables.UpgradeData.Listed.Length, OnGetItemByIndex);
    }

    public SceneObject? OnGetItemByIndex(RecycledListView listView, int index)
    {
        var rows = GameTables.UpgradeData.Listed;
        if (index < 0 || index >= rows.Length) return null;
        var obj = listView.NewListItem(ITEM_TEMPLATE);
        if (obj is null) return null;
        var marker = obj.GetComponent<ListItem>() ?? obj.AddComponent<ListItem>();
        marker.IsInitHandlerCalled = true;
        obj.GetComponent<UpgradeListItem>()?.SetItemData(rows[index], index);
        return obj;
    }

    /// <summary>The yellow crystal's upgrade button among the rows in sight, or none.</summary>
    public SceneObject? FindYellowUpgradeButton()
    {
        if (!mLoopListView.Exists()) return null;
        var shown = mLoopListView!.ShownItems;
        for (int i = 0; i < shown.Count; i++)
        {
            var row = shown[i].GameObject.GetComponent<UpgradeListItem>();
            if (row?.ItemData?.upgradeDataType != UpgradeData.UpgradeDataType.YellowCrystal) continue;
            return row.Transform.Find(UPGRADE_BUTTON)?.GameObject;
        }
        return null;
    }

    /// <summary>The crystal-upgrade tutorial points at the yellow crystal's upgrade button.</summary>
    public void SetupTutorialAnchor()
    {
        var button = FindYellowUpgradeButton();
        if (button is not null) ITutorialGuide.Of(GameObject.Engine).PlaceAnchor(button, TUTORIAL_ANCHOR);
    }

    public void EnableScroll(bool enable)
    {
        if (mLoopListView.Exists() && mLoopListView!.ScrollView is { } view) view.Vertical = enable;
    }
}
