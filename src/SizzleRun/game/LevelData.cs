using Hearth;

/// <summary>One level's cooking time and the pan's two forward speeds.</summary>
public class LevelData : DataAsset
{
    public float cookingFoodDuration = 4.0f;
    public FloatVariable? forwardVelocity;
    public FloatVariable? slowDownForwardVelocity;
}
