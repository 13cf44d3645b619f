namespace Switchyard.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many cells per row and column as fit the group's rectangle.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
