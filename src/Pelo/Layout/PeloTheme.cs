using Platform;

namespace Pelo;

/// <summary>The game's look in one place: the font and the named colours every builder paints with.</summary>
public static class PeloTheme
{
    public const string FontPath = "fonts/Comfortaa-Bold";

    /// <summary>Dark brown for every text on a light panel.</summary>
    public static readonly Color Ink = new(0.36f, 0.2f, 0.12f, 1f);
    /// <summary>The outline around ink on busy backgrounds.</summary>
    public static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);
    /// <summary>The reddish rim around the yummy meter's words.</summary>
    public static readonly Color Rim = new(0.45f, 0.18f, 0.1f, 1f);
    /// <summary>A plain button without a picture (the privacy page's link).</summary>
    public static readonly Color Apricot = new(1f, 0.86f, 0.62f, 1f);

    /// <summary>Ink for a text that says something went wrong (a refused entry).</summary>
    public static readonly Color Warning = new(0.72f, 0.16f, 0.1f, 1f);

    /// <summary>Behind the menu's stall at dusk.</summary>
    public static readonly Color MenuSky = new(0.35f, 0.22f, 0.45f, 1f);
    /// <summary>Behind the kitchen.</summary>
    public static readonly Color KitchenWall = new(0.96f, 0.85f, 0.7f, 1f);
    /// <summary>Behind the opening logo.</summary>
    public static readonly Color IntroSky = new(1f, 0.93f, 0.8f, 1f);

    /// <summary>The menu's plum dimmer behind a panel.</summary>
    public static Color PlumDim(float alpha) => new(0.12f, 0.06f, 0.16f, alpha);
    /// <summary>A black dimmer behind a panel (the book, the gate).</summary>
    public static Color Shade(float alpha) => new(0f, 0f, 0f, alpha);
}

/// <summary>How a text is drawn: its size and alignment, in the theme's ink unless told otherwise.</summary>
public sealed record PeloTextStyle(float Size, TextAlign Align = TextAlign.Center)
{
    public Color Color { get; init; } = PeloTheme.Ink;

    public PeloTextStyle Left => this with { Align = TextAlign.Left };
    public PeloTextStyle Right => this with { Align = TextAlign.Right };
}
