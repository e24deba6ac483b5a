namespace Cubewarden.Foundation;

// Gold and gems. Spending checks (enough gold, enough gems) are the callers'.
public static partial class SaveData
{
    public static readonly GoldSlot GOLD = new();
    public static readonly GemSlot GEM = new();
}

/// <summary>The player's gold: an unsigned 32-bit amount, stored as its decimal text.</summary>
public sealed class GoldSlot
{
    public readonly string saveKey = "GOLD";
    public readonly uint defaultValue = GameSettings.NEW_USER_GOLD_VALUE;
    public readonly int encryptKey = 1;

    internal GoldSlot() { }

    public uint GetGold() => SaveData.GetUIntText(saveKey, defaultValue, encryptKey);

    /// <summary>
    /// Adds gold, saturating at uint.MaxValue instead of wrapping. Announces the new total when
    /// asked, and always sends "g-add-gold" with the amount clamped to int.MaxValue.
    /// </summary>
    public void AddGold(uint value, bool showTip, bool sendMessage)
    {
        uint total = (uint)Math.Min((ulong)GetGold() + value, uint.MaxValue);
        SaveData.SetUIntText(saveKey, total, encryptKey);
        var bus = Engine.Current.Bus;
        if (sendMessage) bus.Broadcast(VxEvents.UI_ADD_GOLD, value, showTip, total);
        bus.Broadcast(VxEvents.ADD_GOLD, (int)Math.Min(value, (uint)int.MaxValue));
    }

    /// <summary>Takes gold away; more than there is leaves 0.</summary>
    public void CutGold(uint value, bool showTip, bool sendMessage)
    {
        uint gold = GetGold();
        uint total = gold > value ? gold - value : 0;
        SaveData.SetUIntText(saveKey, total, encryptKey);
        if (sendMessage) Engine.Current.Bus.Broadcast(VxEvents.UI_CUT_GOLD, value, showTip, total);
    }
}

/// <summary>The player's gems, kept in [0, int.MaxValue]. Callers announce changes themselves.</summary>
public sealed class GemSlot : IntSlot
{
    internal GemSlot() : base("GEM", 0, 2, min: 0) { }

    /// <summary>Adds (or, negative, takes) gems, summing in 64 bits so a large grant cannot wrap; returns the stored total.</summary>
    public int AddGem(long amount)
    {
        int total = Bound(VALUE + amount);
        VALUE = total;
        return total;
    }
}
