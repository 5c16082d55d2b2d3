using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the opening scene's objects: camera, backdrop, the two logo words, the jingle player and the
/// intro controller. Call it from the intro scene's build, next to the engine object.</summary>
public static class PeloIntroBuilder
{
    public const float WorldScale = 0.75f;

    public static PeloIntroController Build(GameHost host, string jingle = "audio/sfx/intro_jingle", int nextSceneIdx = 1)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<RenderCamera>().backgroundColor = new Color(1f, 0.93f, 0.8f, 1f);

        var bg = new SceneObject("Bg");
        bg.SetScaleUniform(WorldScale);
        bg.AddComponent<SpriteRenderer>(s => { s.picture = host.Resources.LoadPicture("intro/bg"); s.sortingOrder = -10; });

        var logo = new SceneObject("Logo");
        var first = Word(host, logo, "Word1", "intro/logo_word1", new Vector2(0f, 1.0f));
        var second = Word(host, logo, "Word2", "intro/logo_word2", new Vector2(0f, -1.3f));

        var jingleObj = new SceneObject("Jingle");
        var audio = jingleObj.AddComponent<AudioSource>(a => a.clip = host.Resources.LoadClip(jingle));

        var intro = new SceneObject("Intro");
        return intro.AddComponent<PeloIntroController>(c =>
        {
            c.audioSource = audio;
            c.nextSceneIdx = nextSceneIdx;
            c.srFirstWord = first;
            c.srSecondWord = second;
        });
    }

    private static SpriteRenderer Word(GameHost host, SceneObject parent, string name, string picture, Vector2 pos)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = new Vector3(pos, 0f);
        o.SetScaleUniform(WorldScale);
        return o.AddComponent<SpriteRenderer>(s => { s.picture = host.Resources.LoadPicture(picture); s.sortingOrder = 10; });
    }

    private static void SetScaleUniform(this SceneObject o, float s) => o.LocalScale = new Vector3(s, s, 1f);
}
