using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the scene loader's system template: the loader with its full-screen cover (picture, running
/// figure, localised "loading" caption) on a canvas drawn above everything. Add it to the engine's
/// <c>m_systemTemplates</c>; as an engine system it survives every scene load.</summary>
public static class PeloLoadingBuilder
{
    public const int CoverSortingOrder = PeloLayers.LoadingCover;
    public const int FigureFrames = 6;

    public static SceneObject CreateSceneLoaderTemplate(GameHost host, string name = "SceneLoader",
        string coverPicture = "loading/cover", string framePrefix = "loading/frame_", string fontPath = PeloTheme.FontPath)
    {
        var k = new PeloLayout(host, fontPath);
        var root = SceneObject.CreateTemplate(name, host);

        var canvasObj = k.Canvas("Canvas", CoverSortingOrder, root);

        var cover = k.Fill("Cover", canvasObj).Object;
        var group = cover.AddComponent<UIGroup>();
        group.alpha = 0f;
        // The cover takes every press while it shows, so nothing is tapped half-way through a scene change.
        k.Paint(cover, k.Pic(coverPicture));

        var img = k.Image("Figure", cover, null, PeloPlace.Centre(0, 40, 300, 340), hits: false);
        var figure = img.Object;
        var frames = new List<Picture>();
        for (int i = 0; i < FigureFrames; i++)
            if (host.Resources.LoadPicture(framePrefix + i) is { } p) frames.Add(p);
        figure.AddComponent<PeloLoadingFigure>(f => { f.imgFigure = img; f.sprFrames = frames; });

        // Dark ink: white was hard to read on the pale cover.
        k.LocText("Label", cover, "loading", PeloPlace.Centre(0, -220, 900, 120), new PeloTextStyle(72));

        root.AddComponent<PeloSceneLoader>(l => l.canvasGroup = group);
        return root;
    }
}
