/*
 * Reaches the audio managers through the engine's audio system; a missing system is reported
 * through Assert, a missing manager just gives null.
 */
using Kivo.Audio;

namespace Kivo.Core;

public static partial class KCoreExt
{
    public static KAudioSystem? GetAudioSystem(this KEngine engine) => engine.GetSystem<KAudioSystem>(true);

    public static KSfxManager? GetSfxManager(this KEngine engine) => engine.GetAudioSystem()?.GetManager<KSfxManager>();

    public static KBgmManager? GetBgmManager(this KEngine engine) => engine.GetAudioSystem()?.GetManager<KBgmManager>();
}
