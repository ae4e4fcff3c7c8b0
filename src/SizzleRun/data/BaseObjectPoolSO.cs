using Hearth;

/// <summary>The common base of the pool assets.</summary>
public abstract class BaseObjectPoolSO : DataAsset
{
}
