using Kivo.Core;

namespace Kivo;

/// <summary>The engine's language tables; the selected language starts as <see cref="defaultLang"/>.</summary>
public sealed class KLocaleSystem : KLocale, ISystem
{
    public string defaultLang = "en";

    public void InitSystem() => InitLocaleManager(defaultLang);
    public void StartSystem(KEngine gameEngine) { }
    public void UpdateSystem(float dt) { }
}
