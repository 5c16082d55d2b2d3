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
        cam.AddComponent<RenderCamera>().backgroundColor = PeloTheme.IntroSky;

        var k = new PeloLayout(host);
        k.Sprite("Bg", null, "intro/bg", Vector2.Zero, PeloLayers.IntroBackdrop, WorldScale);

        var logo = new SceneObject("Logo");
        var first = k.Sprite("Word1", logo, "intro/logo_word1", new Vector2(0f, 1.0f), PeloLayers.IntroLogo, WorldScale);
        var second = k.Sprite("Word2", logo, "intro/logo_word2", new Vector2(0f, -1.3f), PeloLayers.IntroLogo, WorldScale);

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
}
