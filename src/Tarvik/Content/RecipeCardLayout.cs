using System.Numerics;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The recipe card's page, 1200 × 1600 (portrait, to print): the game's name in a band at the top, the recipe's
/// name and the date, the pancake large in the middle, a row of the ingredients with their captions and a line for
/// the child's name at the bottom. The top-right corner holds an optional picture (a guest's face). It hangs under
/// an inactive holder at the scene's root, so it is only ever drawn off screen, at its full size.
/// </summary>
public static class RecipeCardLayout
{
    public const int Width = 1200, Height = 1600;
    public const int MaxEntries = 6;

    public static void Build(SceneKit k, PKTRecipeCard card)
    {
        var studio = new SceneObject("CardStudio");
        var root = new SceneObject("Card", studio).AddComponent<UIRect>().Place(PeloAnchor.Centre, new Vector2(Width, Height), Vector2.Zero);
        var o = root.Object;
        Block(k, "Rim", o, PeloPlace.Centre(0, 0, Width, Height), PeloTheme.Rim);
        Block(k, "Paper", o, PeloPlace.Centre(0, 0, Width - 36, Height - 36), PeloTheme.Cream);
        Block(k, "Band", o, PeloPlace.At(PeloAnchor.Top, 0, -88, Width - 36, 140), PeloTheme.Apricot);
        card.txtGame = k.Text("Game", o, "", PeloPlace.At(PeloAnchor.Top, 0, -88, 700, 110), new PeloTextStyle(76) { Color = PeloTheme.Rim });
        card.txtTitle = k.Text("Title", o, "", PeloPlace.At(PeloAnchor.Top, 0, -240, 1040, 130), new PeloTextStyle(88));
        card.txtTitle.autoShrink = true;
        card.txtDate = k.Text("Date", o, "", PeloPlace.At(PeloAnchor.Top, 0, -334, 1000, 60), new PeloTextStyle(46));

        // The pancake lies on its board, as it did in the kitchen.
        var board = k.Image("Board", o, "tpage/board", PeloPlace.At(PeloAnchor.Top, 0, -800, 1040, 718), hits: false);
        board.PreserveAspect = true;
        card.imgDish = k.Image("Dish", o, null, PeloPlace.At(PeloAnchor.Top, 0, -770, card.dishPixels, card.dishPixels), hits: false);
        card.imgDish.PreserveAspect = true;

        var row = k.Rect("Ingredients", o, PeloPlace.At(PeloAnchor.Top, 0, -1260, Width - 80, 240));
        for (int i = 0; i < MaxEntries; i++)
        {
            var slot = k.Rect("Slot" + i, row.Object, PeloPlace.Centre(0, 0, card.iconSpacing, 240));
            // A soft round spot behind each icon, so a pale topping still shows on the paper.
            var spot = k.Image("Spot", slot.Object, "tpage/dough", PeloPlace.At(PeloAnchor.Top, 0, -75, card.iconSize + 30, card.iconSize + 30), hits: false);
            spot.Color = PeloTheme.Apricot.WithAlpha(0.75f);
            card.icons.Add(k.Image("Icon", slot.Object, null, PeloPlace.At(PeloAnchor.Top, 0, -75, card.iconSize, card.iconSize), hits: false));
            var caption = k.Text("Caption", slot.Object, "", PeloPlace.At(PeloAnchor.Bottom, 0, 40, card.iconSpacing - 8, 76), new PeloTextStyle(28));
            caption.wrap = true;
            caption.autoShrink = true;
            card.captions.Add(caption);
        }

        card.txtMadeBy = k.Text("MadeBy", o, "", PeloPlace.At(PeloAnchor.Bottom, 0, 160, 1000, 56), new PeloTextStyle(40).Left);
        Block(k, "NameLine", o, PeloPlace.At(PeloAnchor.Bottom, 0, 72, 1000, 6), PeloTheme.Ink.WithAlpha(0.55f));

        card.imgCorner = k.Image("Corner", o, null, PeloPlace.At(PeloAnchor.TopRight, -150, -150, 220, 220), hits: false);
        card.imgCorner.PreserveAspect = true;
        card.imgCorner.Object.SetActive(false);
        card.card = root;
        card.cardWidth = Width; card.cardHeight = Height;
        studio.SetActive(false);
    }

    private static void Block(SceneKit k, string name, SceneObject parent, PeloPlace place, Color color)
    {
        var img = k.Image(name, parent, null, place, hits: false);
        img.Color = color;
    }
}
