using Kivo;
using Kivo.Core;
using Platform.Hosting;

namespace Pelo.Tarvik;

public static class LocaleTexts
{
    /// <summary>Hooks every localised label of the running scenes to the engine's language tables.</summary>
    public static void InitAll(GameHost host, KEngine engine)
    {
        var locale = engine.GetSystem<KLocaleSystem>(true);
        if (locale == null) return;
        foreach (var t in host.FindAll<PeloLocaleText>(includeInactive: true)) t.InitLocaleText(locale);
    }
}
