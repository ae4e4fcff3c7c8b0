using Hearth;

/// <summary>The common base of every variable asset, so a variable of any type fits one reference.</summary>
public abstract class BaseVariable : DataAsset
{
    protected BaseVariable() { }
}
