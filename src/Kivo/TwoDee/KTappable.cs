using System.Numerics;
using Platform;

namespace Kivo.TwoDee;

/// <summary>
/// Reports a press on its object and, at release, whether the finger was still inside. Ignores touches until
/// <see cref="InitTappable"/>; each event runs whole or not at all, by <see cref="Disabled"/> at that moment.
/// </summary>
public abstract class KTappable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Disabled = true;
    public Action<PointerEvent>? OnStartTap;
    public Action<PointerEvent>? OnEndOutside;
    public Action<PointerEvent>? OnEndInside;
    public Action<PointerEvent>? OnEndTap;

    private RenderCamera? _camera;
    protected RenderCamera? Camera => _camera;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (Disabled) return;
        OnStartTap?.Invoke(e);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (Disabled) return;
        OnTap(e);
        OnEndTap?.Invoke(e);
    }

    /// <summary>Raises <see cref="OnEndInside"/> or <see cref="OnEndOutside"/> by the kind's own inside test.</summary>
    protected abstract void OnTap(PointerEvent e);

    public virtual void InitTappable(RenderCamera? camera)
    {
        _camera = camera;
        Disabled = false;
    }

    /// <summary>Press shrinks (or grows) the object, release sets the end scale; z is kept.</summary>
    public void AddScaleListener(float startTapScale, float endTapScale)
    {
        OnStartTap += _ => SetScale(startTapScale);
        OnEndTap += _ => SetScale(endTapScale);
    }

    private void SetScale(float s)
    {
        var cur = Object.LocalScale;
        Object.LocalScale = new Vector3(s, s, cur.Z);
    }

    protected void RaiseEnd(bool inside, PointerEvent e)
    {
        if (inside) OnEndInside?.Invoke(e); else OnEndOutside?.Invoke(e);
    }

    /// <summary>The release point in the world, through the camera given at init (else the main camera).</summary>
    protected Vector2 WorldPoint(PointerEvent e)
    {
        var cam = _camera ?? RenderCamera.Main(Host);
        return cam?.ScreenToWorld(e.Position) ?? Vector2.Zero;
    }

    internal static bool InBounds(Vector2 p, (Vector2 Center, Vector2 Size) b)
    {
        var half = b.Size / 2;
        return MathF.Abs(p.X - b.Center.X) <= half.X && MathF.Abs(p.Y - b.Center.Y) <= half.Y;
    }
}

/// <summary>A tappable world object whose inside test is its hit area's world bounds.</summary>
public class KTappableBox : KTappable
{
    private HitArea? _box;
    public HitArea? Box => _box;

    public override void InitTappable(RenderCamera? camera)
    {
        base.InitTappable(camera);
        _box = GetComponent<HitArea>();
    }

    protected override void OnTap(PointerEvent e) => RaiseEnd(_box != null && InBounds(WorldPoint(e), WorldBounds(_box)), e);

    /// <summary>Axis-aligned world bounds of a hit area (a circle counts as its box).</summary>
    public static (Vector2 Center, Vector2 Size) WorldBounds(HitArea area)
    {
        Vector2 mn, mx;
        if (area.fromSprite && area.GetComponent<SpriteRenderer>() is { } sr && sr.LocalQuad(out var a, out var b)) { mn = a; mx = b; }
        else { mn = area.offset - area.size / 2; mx = area.offset + area.size / 2; }
        var m = area.Object.WorldMatrix;
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var c in new[] { mn, new Vector2(mx.X, mn.Y), mx, new Vector2(mn.X, mx.Y) })
        {
            var w = Vector2.Transform(c, m);
            lo = Vector2.Min(lo, w); hi = Vector2.Max(hi, w);
        }
        return ((lo + hi) / 2, hi - lo);
    }
}

/// <summary>A tappable world object whose inside test is its sprite's drawn bounds.</summary>
public class KTappableSprite : KTappable
{
    private SpriteRenderer? _sprite;
    public SpriteRenderer? Sprite => _sprite;

    public override void InitTappable(RenderCamera? camera)
    {
        base.InitTappable(camera);
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnTap(PointerEvent e) => RaiseEnd(_sprite?.picture != null && InBounds(WorldPoint(e), _sprite.Bounds), e);
}
