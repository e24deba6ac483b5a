using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cubewarden.Progression;

/// <summary>
/// The stored state of one check-in cycle. Its JSON text keeps the keys in declaration order and
/// writes the byte arrays as arrays of numbers. The two decoded dates are not stored.
/// </summary>
public sealed class DailySignState
{
    public const short HAS_LAST_SIGN = 200;
    public const short NO_LAST_SIGN = 404;

    static readonly JsonTypeInfo<DailySignState> json = new CheckInJson(new JsonSerializerOptions
    {
        IncludeFields = true,
        Converters = { new ByteArrayAsNumbers() },
    }).DailySignState;

    [JsonPropertyOrder(0)] public bool inited;
    /// <summary>The cycle's first day, as a packed date value.</summary>
    [JsonPropertyOrder(1)] public long signStartTime;
    /// <summary>The last check-in as a packed date value, 0 when there is none.</summary>
    [JsonPropertyOrder(2)] public long lastSignTime;
    /// <summary><see cref="HAS_LAST_SIGN"/> when a last check-in exists; anything else counts as none.</summary>
    [JsonPropertyOrder(3)] public short hasLastSignTime = NO_LAST_SIGN;
    /// <summary>Per day: 1 checked in, 0 not.</summary>
    [JsonPropertyOrder(4)] public byte[]? flags;
    /// <summary>Per day: the chosen option 1 to 3 (0 pays option 1).</summary>
    [JsonPropertyOrder(5)] public byte[]? awardOpts;

    [JsonIgnore] public DateTime tSignStartTime;
    [JsonIgnore] public DateTime tLastSignTime;

    public DailySignState()
    {
        tSignStartTime = Engine.Current.Clock.Now;
        tLastSignTime = tSignStartTime;
    }

    [JsonIgnore] public bool HasLastSign => hasLastSignTime == HAS_LAST_SIGN;

    /// <summary>Makes the record a fresh cycle starting at the date.</summary>
    public void ResetToDate(DateTime date)
    {
        inited = true;
        hasLastSignTime = NO_LAST_SIGN;
        tSignStartTime = date;
        tLastSignTime = date;
        flags = new byte[DailySignupData.DayCount];
        awardOpts = new byte[DailySignupData.DayCount];
        signStartTime = PackedDate.Pack(date);
        lastSignTime = 0;
    }

    /// <summary>Packs the decoded dates into the stored fields and gives the JSON text.</summary>
    public string GetJsonData()
    {
        signStartTime = PackedDate.Pack(tSignStartTime);
        lastSignTime = HasLastSign ? PackedDate.Pack(tLastSignTime) : 0;
        return JsonSerializer.Serialize(this, json);
    }

    /// <summary>
    /// A record read from stored text (absent keys keep their defaults). An empty text, or one
    /// that is not this record's JSON, gives a record that holds no cycle; <paramref name="problem"/>
    /// then says why the text was refused (null for an empty text).
    /// </summary>
    public static DailySignState FromJson(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text)) return new DailySignState();
        try
        {
            var state = JsonSerializer.Deserialize<DailySignState>(text, json);
            if (state is not null) return state;
            problem = "no record";
        }
        catch (JsonException e) { problem = e.Message; }
        return new DailySignState();
    }

    /// <summary>Byte arrays as arrays of numbers 0 to 255 (the serializer's own form is base64).</summary>
    sealed class ByteArrayAsNumbers : JsonConverter<byte[]>
    {
        public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected an array of numbers");
            var bytes = new List<byte>(DailySignupData.DayCount);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var b))
                    throw new JsonException("expected a number from 0 to 255");
                bytes.Add(b);
            }
            return bytes.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var b in value) writer.WriteNumberValue(b);
            writer.WriteEndArray();
        }
    }
}
