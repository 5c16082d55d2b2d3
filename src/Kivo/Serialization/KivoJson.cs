using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;



namespace Kivo.Serialization;

/// <summary>The records this library saves or reads as JSON, described at build time (no reflection at run time).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Kivo.KLocale.LocaleModel))]
internal sealed partial class KivoJsonContext : JsonSerializerContext
{
#pragma warning disable CA2255 // the library's records are known as soon as it loads, before anything saves
    [ModuleInitializer]
    internal static void Register() => RecordJson.Register(Default);
#pragma warning restore CA2255
}
