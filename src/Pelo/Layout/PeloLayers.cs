namespace Pelo;

/// <summary>Drawing order by name, back to front. World sprites and canvases sort separately; a band's
/// members add small steps to its base (a page's own parts, a meter's pieces).</summary>
public static class PeloLayers
{
    // ---- the world
    public const int Backdrop = -100;
    public const int Counter = -90;
    public const int IntroBackdrop = -10;
    public const int IntroLogo = 10;
    /// <summary>A page's own props run from here to the scroller (the board, the bowl, the pan).</summary>
    public const int Page = 0;
    public const int MenuSign = 15;
    public const int MenuSignText = 16;
    public const int MenuTitle = 20;
    public const int MenuDeco = 22;
    public const int MenuMascot = 25;
    public const int MenuPlay = 30;
    public const int Scroller = 300;
    public const int ToppingTray = 310;
    public const int Effects = 400;
    public const int PageEffects = 420;
    public const int YummyMeter = 450;
    public const int TutorFinger = 500;

    // ---- canvases
    public const int Hud = 10;
    public const int DemoPanel = 40;
    /// <summary>The scene loader's cover, over everything.</summary>
    public const int LoadingCover = 1000;

    // ---- mask groups
    public const int ScrollerMask = 94;
    public const int YummyMask = 95;
}
