namespace Glimpse.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many cells per row (or column) as the rectangle holds.</summary>
    Flexible,

    /// <summary>Exactly the constraint count of columns.</summary>
    FixedColumnCount,

    /// <summary>Exactly the constraint count of rows.</summary>
    FixedRowCount,
}
