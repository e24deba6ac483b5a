namespace Cubewarden.Foundation;

/// <summary>
/// One named saved value: its stored key, default and key index, and <see cref="VALUE"/>, which
/// loads and decrypts on every read and encrypts and stores on every write. A bound, when the
/// slot has one, replaces the value before it is stored; an after-write step runs after storing.
/// </summary>
public abstract class SaveSlot<T>
{
    readonly Func<string>? keyBuilder;
    readonly Action<T>? afterWrite;
    string? key;

    protected SaveSlot(string saveKey, T defaultValue, int encryptKey, Action<T>? afterWrite)
    {
        key = saveKey;
        this.defaultValue = defaultValue;
        this.encryptKey = encryptKey;
        this.afterWrite = afterWrite;
    }

    /// <summary>A key made on first use (from other saved values) and made again in a new run.</summary>
    protected SaveSlot(Func<string> keyBuilder, T defaultValue, int encryptKey)
        : this("", defaultValue, encryptKey, null)
    {
        this.keyBuilder = keyBuilder;
        key = null;
    }

    public readonly T defaultValue;
    public readonly int encryptKey;

    public string saveKey => key ??= keyBuilder!();

    public T VALUE
    {
        get => Load(saveKey);
        set
        {
            var v = Bound(value);
            Store(saveKey, v);
            afterWrite?.Invoke(v);
        }
    }

    protected abstract T Load(string key);
    protected abstract void Store(string key, T value);
    protected virtual T Bound(T value) => value;

    internal void ForgetKey()
    {
        if (keyBuilder is not null) key = null;
    }
}

public sealed class BoolSlot(string saveKey, bool defaultValue, int encryptKey, Action<bool>? afterWrite = null)
    : SaveSlot<bool>(saveKey, defaultValue, encryptKey, afterWrite)
{
    protected override bool Load(string key) => EncryptedPrefs.GetBool(key, defaultValue, encryptKey);
    protected override void Store(string key, bool value) => EncryptedPrefs.SetBool(key, value, encryptKey);
}

/// <summary>A 32-bit slot; writes are clamped to [min, max].</summary>
public class IntSlot : SaveSlot<int>
{
    readonly int min, max;

    public IntSlot(string saveKey, int defaultValue, int encryptKey, int min = int.MinValue, int max = int.MaxValue)
        : base(saveKey, defaultValue, encryptKey, null)
    {
        this.min = min;
        this.max = max;
    }

    public IntSlot(Func<string> keyBuilder, int defaultValue, int encryptKey, int min, int max)
        : base(keyBuilder, defaultValue, encryptKey)
    {
        this.min = min;
        this.max = max;
    }

    protected override int Load(string key) => EncryptedPrefs.GetInt(key, defaultValue, encryptKey);
    protected override void Store(string key, int value) => EncryptedPrefs.SetInt(key, value, encryptKey);
    protected override int Bound(int value) => Math.Clamp(value, min, max);

    /// <summary>Bounds a 64-bit result, so that a sum cannot wrap before it is clamped.</summary>
    protected int Bound(long value) => (int)Math.Clamp(value, min, max);
}

/// <summary>A packed 64-bit date (see <see cref="PackedDate"/>); a stored value that does not decode reads as 0.</summary>
public sealed class DateSlot(string saveKey, int encryptKey) : SaveSlot<long>(saveKey, 0, encryptKey, null)
{
    protected override long Load(string key) => PackedDate.Validated(SaveData.GetLongText(key, defaultValue, encryptKey));
    protected override void Store(string key, long value) => SaveData.SetLongText(key, value, encryptKey);
}

/// <summary>A packed date per tag: the stored key is the prefix followed by the tag in decimal.</summary>
public sealed class TaggedDateSlot(string saveKey, int encryptKey)
{
    public readonly string saveKey = saveKey;
    public readonly long defaultValue = 0;
    public readonly int encryptKey = encryptKey;

    string KeyOf(int tag) => saveKey + tag.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SAVE(long time, int adTag) => SaveData.SetLongText(KeyOf(adTag), time, encryptKey);

    public long LOAD(int tag) => PackedDate.Validated(SaveData.GetLongText(KeyOf(tag), defaultValue, encryptKey));
}
