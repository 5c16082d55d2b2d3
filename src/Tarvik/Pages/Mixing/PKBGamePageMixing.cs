using Pelo.Food;

namespace Pelo.Tarvik;

/// <summary>The mixing page.</summary>
public class PKBGamePageMixing : PFoodGamePageBase
{
    public override void OnShow()
    {
        base.OnShow();
        GameController.As<PKTGameController>(true)?.btnNext?.Show(Skip, true);
    }
}
