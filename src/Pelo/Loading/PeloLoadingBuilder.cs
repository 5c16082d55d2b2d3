using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the scene loader's system template: the loader with its full-screen cover (picture, running
/// figure, localised "loading" caption) on a canvas drawn above everything. Add it to the engine's
/// <c>m_systemTemplates</c>; as an engine system it survives every scene load.</summary>
public static class PeloLoadingBuilder
{
    public const int CoverSortingOrder = 1000;
    public const int FigureFrames = 6;

    public static SceneObject CreateSceneLoaderTemplate(GameHost host, string name = "SceneLoader",
        string coverPicture = "loading/cover", string framePrefix = "loading/frame_", string fontPath = "fonts/Comfortaa-Bold")
    {
        var root = SceneObject.CreateTemplate(name, host);

        var canvasObj = new SceneObject("Canvas", root);
        canvasObj.AddComponent<Canvas>().sortingOrder = CoverSortingOrder;

        var cover = new SceneObject("Cover", canvasObj);
        cover.AddComponent<UIRect>().Stretch();
        var group = cover.AddComponent<UIGroup>();
        group.alpha = 0f;
        // The cover takes every press while it shows, so nothing is tapped half-way through a scene change.
        var bg = cover.AddComponent<UIImage>();
        bg.picture = host.Resources.LoadPicture(coverPicture);

        var figure = new SceneObject("Figure", cover);
        figure.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 340), new Vector2(0, 40));
        var img = figure.AddComponent<UIImage>();
        img.raycastTarget = false;
        var frames = new List<Picture>();
        for (int i = 0; i < FigureFrames; i++)
            if (host.Resources.LoadPicture(framePrefix + i) is { } p) frames.Add(p);
        figure.AddComponent<PeloLoadingFigure>(f => { f.imgFigure = img; f.sprFrames = frames; });

        var label = new SceneObject("Label", cover);
        label.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, -220));
        var text = label.AddComponent<TextLabel>();
        text.font = host.Resources.LoadFont(fontPath);
        text.fontSize = 72f;
        text.color = new Color(0.36f, 0.2f, 0.12f, 1f); // dark ink: white was hard to read on the pale cover
        label.AddComponent<PeloLocaleText>(t => t.id = "loading");

        root.AddComponent<PeloSceneLoader>(l => l.canvasGroup = group);
        return root;
    }
}
