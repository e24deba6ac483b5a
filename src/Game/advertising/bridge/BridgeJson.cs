using System.Text.Json.Serialization;

namespace Cubewarden.Advertising;

/// <summary>The native bridge's JSON shapes, generated at build time so reading them needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BridgeResult))]
[JsonSerializable(typeof(ovirex.plugin.toutiao.AppLogArg))]
internal sealed partial class BridgeJson : JsonSerializerContext;
