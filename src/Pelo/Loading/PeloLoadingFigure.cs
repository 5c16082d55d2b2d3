using Kivo;
using Kivo.Generic;
using Platform;

namespace Pelo;

/// <summary>The little runner on the loading cover: a looping flip-book that starts from its first frame
/// every time the cover appears.</summary>
public sealed class PeloLoadingFigure : Component, IUpdatable
{
    public const string AnimId = "run";

    public UIImage? imgFigure;
    public List<Picture> sprFrames = new();
    public float durationFrame = 0.1f;

    private CAnimations? _anims;

    protected override void OnEnable()
    {
        var img = imgFigure ??= Object.GetComponent<UIImage>();
        if (sprFrames.Count == 0) return;
        _anims = new CAnimations(new[]
        {
            new AnimData { id = AnimId, sprites = sprFrames, duration = new RangeData(durationFrame), loop = -1 },
        });
        _anims.CurSprite = p => { if (img != null) img.Picture = p; };
        _anims.Play(AnimId);
        if (img != null) img.Picture = sprFrames[0];
    }

    protected override void OnDisable() => _anims?.Stop();

    // A flip-book player, not a motion: it is advanced here.
    public void Update(float dt) => _anims?.Update(dt);
}
