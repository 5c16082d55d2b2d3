using Platform;

namespace Pelo.Food;

/// <summary>An object under the cooking scene's root that needs the controller before the first page loads.</summary>
public interface IFoodPreInitObject
{
    void PreInitSceneObject(PFoodGameController gc);
}

/// <summary>A food object initialised with the controller by its owner.</summary>
public interface IFoodSceneObject
{
    void InitSceneObject(PFoodGameController gc);
}
