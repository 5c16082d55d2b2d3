using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Kivo.Serialization;

namespace Pelo.Food;

/// <summary>The records this library saves or reads as JSON, described at build time (no reflection at run time).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PeloRecipeProgressModel))]
internal sealed partial class PFoodJsonContext : JsonSerializerContext
{
#pragma warning disable CA2255 // the library's records are known as soon as it loads, before anything saves
    [ModuleInitializer]
    internal static void Register() => RecordJson.Register(Default);
#pragma warning restore CA2255
}
