using Platform;

namespace Pelo;

/// <summary>A configured pairing of an id with a picture (language flags, badges).</summary>
[ConfigRecord]
public sealed class SpriteModel
{
    public string id = "";
    public Picture? sprite;
    public SpriteModel() { }
    public SpriteModel(string id, Picture? sprite) { this.id = id; this.sprite = sprite; }
}
