/*
 * Builds a row of copies of one template bullet and keeps track of which are empty and which are
 * filled. The owner calls InitContainer first, then Show to choose how many take part, then
 * FillLast for every gain or loss. A filled bullet moves from a list to a stack, so losses empty
 * the bullets in the reverse order of filling. The container only decides which bullet changes;
 * the bullet fades its own fill image.
 */
using Kivo;
using Kivo.Core;
using Kivo.TwoDee;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>A row of bullets (stars, dots) that fill one at a time, from the last shown one backwards, and
/// raise <see cref="OnFull"/> when none is left empty.</summary>
public sealed class PeloHudBulletContainer : Component
{
    public Action? OnFull;
    public PeloHudBullet? bulletTemplate;
    public float durationFill = 0.3f;
    public string particleFill = "";

    private KParticlePool? _particles;
    private readonly List<PeloHudBullet> _all = new();
    private readonly List<PeloHudBullet> _available = new();
    /// <summary>
    /// Shown bullets in neither collection do not exist: a bullet leaves _available when it is
    /// pushed here and goes back to the end of it when popped, which keeps the row order intact.
    /// </summary>
    private readonly Stack<PeloHudBullet> _filled = new();

    public ISceneStarter? SceneStarter { get; private set; }
    public IReadOnlyList<PeloHudBullet> Bullets => _all;
    public int AvailableCount => _available.Count;

    /// <summary>
    /// Both collections stay empty here, so FillLast does nothing until Show or Reset has run.
    /// Without a template the row has no bullets.
    /// </summary>
    public PeloHudBulletContainer InitContainer(ISceneStarter? sceneStarter, int maxCount)
    {
        SceneStarter = sceneStarter;
        _particles = sceneStarter?.GetController<KParticlePool>(false);
        if (bulletTemplate == null) { Print.Warn("bullet row without a bullet template"); return this; }
        for (int i = 0; i < maxCount; i++)
        {
            var b = SceneObject.Instantiate(bulletTemplate, Object);
            b.Object.Name = "Bullet" + i;
            b.Object.SetActive(true);
            b.Init(this);
            _all.Add(b);
        }
        bulletTemplate.Object.SetActive(false);
        return this;
    }

    public void Show(int count)
    {
        _available.Clear();
        _filled.Clear();
        for (int i = 0; i < _all.Count; i++)
        {
            bool shown = i < count;
            _all[i].Object.SetActive(shown);
            if (shown) _available.Add(_all[i]);
            else _all[i].SetFillAlpha(0f);
        }
    }

    public void FillLast(bool fill)
    {
        if (fill)
        {
            if (_available.Count == 0) return;
            var b = _available[^1];
            _available.RemoveAt(_available.Count - 1);
            b.Fill(durationFill);
            _filled.Push(b);
            if (particleFill.Length > 0) _particles?.Activate(particleFill, b.Object.Position);
            // Raised as the last fade starts, not when it ends. With Show(3) it comes on the third
            // fill; after Show(0) it never comes, because the empty check above returns first.
            if (_available.Count == 0) OnFull?.Invoke();
        }
        else
        {
            if (_filled.Count == 0) return;
            var b = _filled.Pop();
            b.Unfill(durationFill);
            _available.Add(b);
        }
    }

    /// <summary>
    /// Lists all bullets as available but leaves them inactive, so Show has to follow to bring the
    /// wanted number back.
    /// </summary>
    public PeloHudBulletContainer Reset()
    {
        _filled.Clear();
        _available.Clear();
        foreach (var b in _all)
        {
            _available.Add(b);
            b.ResetFill();
            b.Object.SetActive(false);
        }
        return this;
    }

    /// <summary>Nothing to do: each bullet runs its own fade. Kept for owners that still call it.</summary>
    public void UpdateContainer(float dt) { }
}

/// <summary>One bullet of a row: an empty picture with a fill image over it that fades in.</summary>
public sealed class PeloHudBullet : Component
{
    public UIImage? imgFilled;

    private const string FillChannel = "fill";

    public PeloHudBulletContainer? Container { get; private set; }

    public void Init(PeloHudBulletContainer container)
    {
        Container = container;
        ResetFill();
    }

    public void Fill(float duration)
    {
        if (imgFilled == null) return;
        imgFilled.Object.SetActive(true);
        Fade(0f, 1f, duration, null);
    }

    public void Unfill(float duration)
    {
        if (imgFilled == null) return;
        Fade(1f, 0f, duration, () => imgFilled.Object.SetActive(false));
    }

    public void SetFillAlpha(float a) => imgFilled?.SetAlpha(a);

    public void ResetFill()
    {
        // The fade is stopped before the alpha is cleared, otherwise its next step would overwrite
        // the zero.
        StopMotion(FillChannel);
        if (imgFilled == null) return;
        imgFilled.SetAlpha(0f);
        imgFilled.Object.SetActive(false);
    }

    private void Fade(float from, float to, float duration, Action? onDone)
    {
        var img = imgFilled!;
        // The starting alpha is set at once, whatever the image showed before. From 1 to 0, t =
        // 0.25 then gives 0.75.
        img.SetAlpha(from);
        Run(Over(duration, t => img.SetAlpha(from + (to - from) * t), onDone: onDone), FillChannel);
    }
}
