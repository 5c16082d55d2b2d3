using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Kivo.Serialization;

namespace Pelo.Tarvik;

/// <summary>The records this library saves or reads as JSON, described at build time (no reflection at run time).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PKBProgressModel))]
[JsonSerializable(typeof(PKBSettingsModel))]
[JsonSerializable(typeof(PKTFamilyModel))]
internal sealed partial class PKBJsonContext : JsonSerializerContext
{
#pragma warning disable CA2255 // the library's records are known as soon as it loads, before anything saves
    [ModuleInitializer]
    internal static void Register() => RecordJson.Register(Default);
#pragma warning restore CA2255
}
