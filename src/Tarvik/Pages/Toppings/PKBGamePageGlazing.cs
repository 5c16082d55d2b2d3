using Pelo.Food;

namespace Pelo.Tarvik;

/// <summary>The toppings page.</summary>
public class PKBGamePageGlazing : PFoodGamePageBase
{
    public override void OnShow()
    {
        base.OnShow();
        GameController.As<PKTGameController>(true)?.btnNext?.Show(Skip, true);
    }
}
