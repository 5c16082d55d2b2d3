namespace Pelo.Tarvik;

/// <summary>A page that holds the finished dish: the camera makes its card from what such a page shows.</summary>
public interface IDishPage
{
    /// <summary>The pancake as it is now; none before it has come.</summary>
    PKTGameMartabakFinal? Dish { get; }
    /// <summary>A picture for the card's corner (the guest's face), or none.</summary>
    string? GuestFace { get; }
    /// <summary>The guest who eats the dish (and falls asleep at bedtime), none when no guest came.</summary>
    PKTGuest? Guest { get; }
}
