using Platform;

namespace Pelo;

/// <summary>A dialogue's texts in every language it is written in.</summary>
[ConfigRecord]
public sealed class PeloDialogueConfig
{
    public List<PeloDialogueModel> data = new();

    /// <summary>The first model for the language, compared trimmed and in lower case; none when it is missing.</summary>
    public PeloDialogueModel? GetModelByLanguage(string langId)
    {
        string want = langId.Trim().ToLowerInvariant();
        return data.FirstOrDefault(m => m.langId.Trim().ToLowerInvariant() == want);
    }
}

[ConfigRecord]
public sealed class PeloDialogueModel
{
    public string langId = "";
    public List<PeloDialogueChunkModel> chunks = new();
}

/// <summary>The lines shown together in one bubble.</summary>
[ConfigRecord]
public sealed class PeloDialogueChunkModel
{
    public List<PeloDialogueTextModel> texts = new();

    public PeloDialogueChunkModel() { }
    public PeloDialogueChunkModel(params string[] lines) => texts = lines.Select(l => new PeloDialogueTextModel { text = l }).ToList();
}

[ConfigRecord]
public sealed class PeloDialogueTextModel
{
    public string text = "";
}
