using System.Numerics;

namespace Platform;

/// <summary>
/// The root of a UI layer drawn over the world, scaled to the window. Canvas units have their origin at the
/// window centre, y up; one canvas unit is <see cref="ScaleFactor"/> pixels.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>0 scales with the width, 1 with the height, between blends the two (in log space).</summary>
    public float matchWidthOrHeight = 1f;
    public int sortingOrder;

    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; Host.TransformChanged(); } }
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { matchWidthOrHeight = value; Host.TransformChanged(); } }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    public float ScaleFactor
    {
        get
        {
            var s = Host.Screen;
            float lw = MathF.Log2(s.Width / referenceResolution.X), lh = MathF.Log2(s.Height / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => new Vector2(Host.Screen.Width, Host.Screen.Height) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 c)
    {
        var k = ScaleFactor; var s = Host.Screen;
        return new Vector2(s.Width / 2f + c.X * k, s.Height / 2f - c.Y * k);
    }

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        var k = ScaleFactor; var s = Host.Screen;
        return new Vector2((p.X - s.Width / 2f) / k, (s.Height / 2f - p.Y) / k);
    }
}

/// <summary>
/// A UI rectangle. Its object's local position is the anchored position: the offset of the pivot from the
/// anchor reference point inside the parent rectangle (or the canvas).
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Object.MarkTransformDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Object.MarkTransformDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Object.MarkTransformDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Object.MarkTransformDirty(); } }

    public Vector2 AnchoredPosition
    {
        get => new(Object.LocalPosition.X, Object.LocalPosition.Y);
        set => Object.LocalPosition = new Vector3(value, Object.LocalPosition.Z);
    }

    /// <summary>Anchors and pivot at one point, with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2? position = null, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor; sizeDelta = size; this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        if (position.HasValue) AnchoredPosition = position.Value; else Object.MarkTransformDirty();
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UIRect Stretch(float margin = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = new Vector2(-2 * margin); pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    internal Vector2 ParentSize => Object.Parent?.GetComponent<UIRect>()?.Size ?? Object.Parent?.GetComponent<Canvas>()?.Size ?? CanvasOf()?.Size ?? Vector2.Zero;
    internal Vector2 ParentPivot => Object.Parent?.GetComponent<UIRect>()?.pivot ?? new Vector2(0.5f, 0.5f);

    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in the object's own units: min corner relative to the pivot, and size.</summary>
    public (Vector2 Min, Vector2 Size) Rect { get { var s = Size; return (-pivot * s, s); } }

    /// <summary>Where the pivot sits in the parent's local units before the anchored position is added.</summary>
    internal Vector2 AnchorOffset()
    {
        var ps = ParentSize;
        var parentMin = -ParentPivot * ps;
        var anchorRef = parentMin + ps * (anchorMin + (anchorMax - anchorMin) * pivot);
        return anchorRef;
    }

    public Canvas? CanvasOf() => Object.GetComponentInParent<Canvas>();

    /// <summary>Corners in canvas units: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var (mn, sz) = Rect; var m = Object.WorldMatrix;
        corners[0] = Vector2.Transform(mn, m);
        corners[1] = Vector2.Transform(mn + new Vector2(sz.X, 0), m);
        corners[2] = Vector2.Transform(mn + sz, m);
        corners[3] = Vector2.Transform(mn + new Vector2(0, sz.Y), m);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = CanvasOf();
        if (canvas == null) return false;
        var c = canvas.ScreenToCanvas(screen);
        var local = Object.InverseTransformPoint(c);
        var (mn, sz) = Rect;
        return local.X >= mn.X && local.X <= mn.X + sz.X && local.Y >= mn.Y && local.Y <= mn.Y + sz.Y;
    }

    public Vector2 ScreenCenter()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        return CanvasOf()?.CanvasToScreen((c[0] + c[2]) / 2) ?? Vector2.Zero;
    }
}

/// <summary>Something on a canvas that can take pointer hits.</summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }
    public UIRect? Rect => Object.GetComponent<UIRect>();
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture stretched over its UI rectangle, optionally only partly filled.</summary>
public sealed class UIImage : UIGraphic
{
    public Picture? picture;
    public Material? material;
    public FillMethod fillMethod;
    /// <summary>0: from left / bottom / top (radial: from the top, clockwise). 1: from right / top.</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool preserveAspect;

    public Picture? Picture { get => picture; set => picture = value; }
    public Material Material { get => material ?? Material.Default; set => material = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    /// <summary>Sizes the rectangle to the picture's pixels (at canvas units = pixels).</summary>
    public void SetNativeSize()
    {
        if (picture != null && Rect is { } r) r.SizeDelta = new Vector2(picture.Width, picture.Height);
    }
}

/// <summary>One opacity over everything under it; can also switch off hits for its subtree.</summary>
public sealed class UIGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label. On a canvas it lays out inside its UI rectangle (size in canvas units); in the world
/// it lays out in a box of <see cref="boxSize"/> world units around its object (size in world units).</summary>
public sealed class TextLabel : UIGraphic
{
    public string text = "";
    public Font? font;
    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap = true;
    /// <summary>Shrinks the size until the text fits its box (never below 40% of <see cref="fontSize"/>).</summary>
    public bool autoShrink = true;
    public Vector2 boxSize = new(4, 1);
    public int sortingOrder;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;

    public TextLabel() => raycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }
    public Font? Font { get => font; set => font = value; }
    public float FontSize { get => fontSize; set => fontSize = value; }
    public TextAlign Alignment { get => alignment; set => alignment = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
}
