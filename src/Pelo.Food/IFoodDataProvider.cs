using Kivo.Core;

namespace Pelo.Food;

/// <summary>The engine system that supplies the game's food data; the game's own system implements it.</summary>
public interface IFoodDataProvider : ISystem
{
}
