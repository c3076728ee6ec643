namespace Glimpse.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,

    /// <summary>The size follows the object's minimum layout size.</summary>
    MinSize,

    /// <summary>The size follows the object's preferred layout size.</summary>
    PreferredSize,
}
