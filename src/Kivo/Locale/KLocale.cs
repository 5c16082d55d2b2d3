using Kivo.Generic;
using Kivo.Serialization;
using Platform;

namespace Kivo;

/// <summary>
/// Texts by key in the selected language, falling back to the default one. Every table of the folder
/// <see cref="path"/> is read once at initialisation; a missing or unreadable table is reported once in the
/// log and the game goes on with the tables it has.
/// </summary>
public class KLocale : Component
{
    public sealed class LocaleTextModel
    {
        public string key = "";
        public string value = "";
    }

    public sealed class LocaleModel
    {
        public string lang = "";
        public List<LocaleTextModel> texts = new();
    }

    /// <summary>A language offered in language menus.</summary>
    [ConfigRecord]
    public sealed class LangModel
    {
        public string id = "";
        public string title = "";
        public LangModel() { }
        public LangModel(string id, string title) { this.id = id; this.title = title; }
    }

    public string path = "lang";
    public List<LangModel> languages = new();

    public KObservable<string> SelectedLang { get; private set; } = new("");
    public string DefaultLang { get; private set; } = "";

    private readonly Dictionary<string, LocaleModel> _tables = new();
    // First entry per key, per language, so look-ups need not walk the lists.
    private readonly Dictionary<string, Dictionary<string, string>> _lookup = new();
    private readonly HashSet<string> _reported = new();

    public IReadOnlyCollection<string> LoadedLangs => _tables.Keys;

    public LocaleModel? GetTable(string lang) => _tables.GetValueOrDefault(lang);

    public void InitLocaleManager(string defaultLang)
    {
        LoadTables();
        DefaultLang = defaultLang;
        SelectedLang = new KObservable<string>(defaultLang);
        if (!_tables.ContainsKey(defaultLang)) ReportMissing(defaultLang);
    }

    public string? GetText(string key)
    {
        if (key == null) return null;
        var selected = SelectedLang.Value;
        if (Find(selected, key) is { } text) return text;
        var fallback = selected == DefaultLang ? null : Find(DefaultLang, key);
        if (fallback == null && key.Length > 0 && _tables.Count > 0) Host.Diagnostics.Fault("no text for key \"" + key + "\"");
        return fallback;
    }

    private string? Find(string lang, string key)
    {
        if (!_lookup.TryGetValue(lang, out var table))
        {
            ReportMissing(lang);
            return null;
        }
        return table.GetValueOrDefault(key);
    }

    private void ReportMissing(string lang)
    {
        if (_reported.Add(lang)) Host.Log.Warning("Locale: can't find " + lang);
    }

    private void LoadTables()
    {
        var folder = Path.Combine(Host.Resources.Root, path);
        if (!Directory.Exists(folder))
        {
            Host.Log.Error($"Locale: folder \"{path}\" not found in {Host.Resources.Root}");
            return;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var resource = path.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file);
            var text = Host.Resources.LoadText(resource);
            if (text == null) continue;
            var model = RecordJson.Read<LocaleModel>(text, out var error);
            if (model == null || string.IsNullOrEmpty(model.lang))
            {
                Host.Log.Error($"Locale: table \"{resource}\" skipped: {error ?? "it names no language"}");
                continue;
            }
            model.texts ??= new();
            model.texts.RemoveAll(t => t == null || t.key == null || t.value == null);
            var lookup = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var t in model.texts) lookup.TryAdd(t.key, t.value);
            // A later file for the same language replaces the earlier one.
            _tables[model.lang] = model;
            _lookup[model.lang] = lookup;
        }
    }
}
