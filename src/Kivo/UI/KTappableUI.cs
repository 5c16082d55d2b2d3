using Kivo.TwoDee;
using Platform;

namespace Kivo.UI;

/// <summary>The base of every tappable UI button: inside means the release point lies in its UI rectangle.</summary>
public class KTappableUI : KTappable
{
    private UIRect? _rt;
    public UIRect? Rt => _rt;

    public override void InitTappable(RenderCamera? camera)
    {
        base.InitTappable(camera);
        _rt = GetComponent<UIRect>();
    }

    protected override void OnTap(PointerEvent e) => RaiseEnd(_rt != null && _rt.ContainsScreenPoint(e.Position), e);
}
