using System.Text.Json.Serialization;

namespace Platform.Services;

/// <summary>The preference store's file, described at build time (no reflection at run time).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PlatformJson : JsonSerializerContext { }
