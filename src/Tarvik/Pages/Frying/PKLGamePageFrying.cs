using Pelo.Food;

namespace Pelo.Tarvik;

/// <summary>The frying page.</summary>
public class PKLGamePageFrying : PFoodGamePageBase
{
    public override void OnShow()
    {
        base.OnShow();
        GameController.As<PKTGameController>(true)?.btnNext?.Show(Skip, true);
    }
}
