using System.Numerics;
using Kivo;
using Kivo.Serialization;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>
/// What a second copy of the game shows when the first one holds the data folder (a child double-clicked twice):
/// the mascot and one short line in the player's language, then it closes by itself. It starts no engine and no
/// system, so it writes nothing: the first copy's saves stay as they are.
/// </summary>
public static class AlreadyOpenScene
{
    public const string Name = "AlreadyOpen";
    public const string TextKey = "already_open";
    /// <summary>Seconds the note stays before the copy closes.</summary>
    public const float ShownFor = 4f;

    public static void Register(GameHost host)
    {
        host.Log.Warning($"another copy of the game is already running on the data folder {host.Storage.DataPath}: this one writes nothing there and closes");
        host.Scenes.Add(Name, _ => Build(host));
    }

    private static void Build(GameHost host)
    {
        new SceneObject("Main Camera").AddComponent<RenderCamera>().backgroundColor = PeloTheme.IntroSky;
        var k = new PeloLayout(host);
        k.Sprite("Mascot", null, "menu/mascot_open", new Vector2(0f, 1.0f), PeloLayers.IntroLogo, 1.2f);
        var canvas = k.Canvas("Canvas");
        k.Text("Note", canvas, Text(host), PeloPlace.Centre(0f, -220f, 1600f, 140f), new PeloTextStyle(64f));
        canvas.AddComponent<Closer>();
    }

    /// <summary>The note in the language the player chose (read, never written), else the computer's, else English.</summary>
    public static string Text(GameHost host)
    {
        foreach (var lang in new[] { host.Preferences.Get(PKBSystem.LanguagePref), host.Device.Language, "en" })
        {
            if (string.IsNullOrEmpty(lang) || lang.Any(c => !char.IsAsciiLetter(c))) continue;
            if (!File.Exists(Path.Combine(host.Resources.Root, "lang", lang + ".json"))) continue;
            var text = host.Resources.LoadText("lang/" + lang);
            var table = text == null ? null : RecordJson.Read<KLocale.LocaleModel>(text, out _);
            var found = table?.texts?.Find(t => t?.key == TextKey)?.value;
            if (!string.IsNullOrEmpty(found)) return found;
        }
        return "Tarvik is already open.";
    }

    private sealed class Closer : Component, IUpdatable
    {
        private float _shown;

        public void Update(float dt)
        {
            _shown += dt;
            if (_shown > ShownFor) Host.RequestQuit();
        }
    }
}
