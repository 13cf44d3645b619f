/*
 * Lays children out in equal cells and reports how much room that takes. Measure answers the size
 * queries from the child count, cell size, spacing and padding, while Arrange places the children.
 * Both get their column and row counts from CellCounts, except that widths are measured without
 * it. Since CellCounts reads the current rectangle, a flexible grid's height is only right once
 * its width is set. Setters store their value and then call SettingsChanged.
 */
using System.Numerics;

namespace Switchyard.Engine.UI;

/// <summary>
/// Puts the children into cells of <see cref="cellSize"/>, filling rows (or columns, by
/// <see cref="startAxis"/>) from <see cref="startCorner"/>; the children are sized to the cells.
/// The block of used cells is placed by the child alignment inside the padding.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private RectTransform.Axis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            SettingsChanged();
        }
    }

    public Vector2 spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SettingsChanged();
        }
    }

    public GridCorner startCorner
    {
        get => _startCorner;
        set
        {
            _startCorner = value;
            SettingsChanged();
        }
    }

    /// <summary>Horizontal fills a row before starting the next; vertical a column.</summary>
    public RectTransform.Axis startAxis
    {
        get => _startAxis;
        set
        {
            _startAxis = value;
            SettingsChanged();
        }
    }

    public GridConstraint constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SettingsChanged();
        }
    }

    /// <summary>The fixed number of columns or rows.</summary>
    public int constraintCount
    {
        get => _constraintCount;
        set
        {
            // At least 1, so a fixed column or row count can be used as a divisor and as a line
            // length.
            _constraintCount = Math.Max(1, value);
            SettingsChanged();
        }
    }

    // The grid sizes its children itself; their own sizes do not matter.
    protected override void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = axis == 0 ? _cellSize.X : _cellSize.Y;
        flexible = 0f;
    }

    public override float GetMinSize(int axis) => Measure(axis, preferred: false);

    public override float GetPreferredSize(int axis) => Measure(axis, preferred: true);

    private float Measure(int axis, bool preferred)
    {
        var n = CurrentChildren().Count;
        int count;
        if (axis == 0)
        {
            count = _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => Ceil(n, _constraintCount),
                _ => preferred ? (int)MathF.Ceiling(MathF.Sqrt(n)) : 1,
            };
        }
        else
        {
            // Height follows from the columns that fit the present width, so minimum and preferred
            // heights are equal.
            var (columns, _) = CellCounts(n);
            count = _constraint switch
            {
                GridConstraint.FixedRowCount => _constraintCount,
                _ => Ceil(n, columns),
            };
        }
        count = Math.Max(count, n > 0 ? 1 : 0);
        var cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        var gap = axis == 0 ? _spacing.X : _spacing.Y;
        // There is one gap fewer than cells; the Max keeps a count of zero from subtracting a gap.
        return PaddingAlong(axis) + count * cell + Math.Max(0, count - 1) * gap;
    }

    /// <summary>
    /// Integer division rounded up, so a part-filled line counts as a whole one: 5 children in
    /// lines of 3 give 7 / 3 = 2.
    /// </summary>
    private static int Ceil(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    /// <summary>How many columns and rows the grid has room for.</summary>
    private (int Columns, int Rows) CellCounts(int n)
    {
        var size = rectTransform?.size ?? Vector2.Zero;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (_constraintCount, Math.Max(1, Ceil(n, _constraintCount)));
            case GridConstraint.FixedRowCount:
                return (Math.Max(1, Ceil(n, _constraintCount)), _constraintCount);
            default:
                var cx = _cellSize.X + _spacing.X;
                var cy = _cellSize.Y + _spacing.Y;
                // One spacing is added because the last cell has no gap after it: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3. The small extra
                // keeps rounding from losing a column that fits exactly.
                var columns = cx > 0f ? (int)MathF.Floor((size.X - padding.horizontal + _spacing.X + 1e-3f) / cx) : 1;
                var rows = cy > 0f ? (int)MathF.Floor((size.Y - padding.vertical + _spacing.Y + 1e-3f) / cy) : 1;
                return (Math.Max(1, columns), Math.Max(1, rows));
        }
    }

    protected override void Arrange(RectTransform rt)
    {
        var children = rectChildren;
        var n = children.Count;
        if (n == 0) return;
        var (columns, rows) = CellCounts(n);
        int perLine, usedX, usedY;
        if (_startAxis == RectTransform.Axis.Horizontal)
        {
            perLine = columns;
            // Counts only the columns in use, so that 2 children with room for 5 are aligned as a
            // block 2 wide.
            usedX = Math.Clamp(columns, 1, n);
            usedY = Math.Clamp(rows, 1, Ceil(n, perLine));
        }
        else
        {
            perLine = rows;
            usedY = Math.Clamp(rows, 1, n);
            usedX = Math.Clamp(columns, 1, Ceil(n, perLine));
        }
        var required = new Vector2(usedX * _cellSize.X + (usedX - 1) * _spacing.X, usedY * _cellSize.Y + (usedY - 1) * _spacing.Y);
        var startX = StartOffset(rt, 0, required.X);
        var startY = StartOffset(rt, 1, required.Y);
        // The corner's number is read as two bits: 1 mirrors columns, 2 mirrors rows, 3 both.
        var flipX = (int)_startCorner % 2 == 1;
        var flipY = (int)_startCorner / 2 == 1;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == RectTransform.Axis.Horizontal)
            {
                // The remainder is the place within a line and the quotient is the line: with 3
                // per row, child 4 lands in column 1 of row 1.
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors within the used block, not the whole rectangle: with 3 used columns, column
            // 0 becomes 2.
            if (flipX) x = usedX - 1 - x;
            if (flipY) y = usedY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
