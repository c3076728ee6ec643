namespace Glimpse.Engine.UI;

public enum ButtonTransition
{
    /// <summary>No visual feedback.</summary>
    None,

    /// <summary>The target graphic is tinted for hover, press and disabled.</summary>
    ColorTint,
}
