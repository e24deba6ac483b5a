using System.Text.Json.Serialization;

namespace Cubewarden.Progression;

/// <summary>The check-in's JSON shapes, generated at build time so reading them needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DailySignState))]
[JsonSerializable(typeof(DailySignupData))]
internal sealed partial class CheckInJson : JsonSerializerContext;
