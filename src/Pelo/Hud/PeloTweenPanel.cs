using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>Slides a UI panel up into place while fading it in, and drops it out while fading it away.</summary>
public sealed class PeloTweenPanel
{
    private const float Duration = 0.3f;
    private static readonly Vector2 HiddenPos = new(0f, -300f);

    private readonly KCurveMove _show = new();
    private readonly UIGroup _viewGroup;
    private readonly UIRect _panelContent;
    private bool _showing;

    public PeloTweenPanel(UIGroup viewGroup, UIRect panelContent)
    {
        _viewGroup = viewGroup;
        _panelContent = panelContent;
    }

    public bool IsAnimating => _show.IsRunning;
    public bool IsShowing => _showing;

    public void Show(bool flag)
    {
        if (IsAnimating || flag == _showing) return;
        float fromA = flag ? 0f : 1f, toA = flag ? 1f : 0f;
        var start = flag ? HiddenPos : Vector2.Zero;
        var end = flag ? Vector2.Zero : HiddenPos;

        _viewGroup.Alpha = fromA;
        _panelContent.SetLocalPos(start);
        if (flag) _viewGroup.Object.SetActive(true);

        // Rises bulging up and to the right, drops out bulging up and to the left.
        _show.Fading(_panelContent.Object).StartBent(start, end, new Vector2(flag ? 50f : -50f, 100f), Duration, q => _panelContent.SetLocalPos(q), () =>
        {
            _viewGroup.Object.SetActive(flag);
            _showing = flag;
        }, alongside: t => _viewGroup.Alpha = fromA + (toA - fromA) * t);
    }

    public void Update(float dt) => _show.Update(dt);
}
