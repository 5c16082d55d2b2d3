using Platform;

namespace Pelo;

public static class SceneSfxExt
{
    /// <summary>Plays a sound on the scene's sound-effect player; a scene without one is a wiring fault.</summary>
    public static void PlaySfx(this Component c, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var sfx = c.Host.FindFirst<ISceneAudioController>();
        if (sfx == null) { c.Host.Log.Error($"{c.Object.Path}: no sound-effect player in the scene for \"{name}\""); return; }
        sfx.Play(name);
    }
}
