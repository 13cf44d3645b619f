using System.Numerics;

namespace Switchyard.Game.Simulation;

/// <summary>
/// The trail's points sorted into square cells of the board, each cell holding the indices of the
/// points that fell into it, oldest first: the points near a place are found from the few cells
/// around it instead of by walking the trail.
/// </summary>
internal sealed class TrailGrid
{
    public const float CellSize = 2.2f;

    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _columns;
    private readonly int _rows;
    private readonly List<int>[] _cells;
    private readonly List<int> _used = new(64);

    public TrailGrid(Vector3 min, Vector3 max)
    {
        _minX = min.X;
        _minZ = min.Z;
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));
        _cells = new List<int>[_columns * _rows];
    }

    public void Clear()
    {
        foreach (var c in _used) _cells[c].Clear();
        _used.Clear();
    }

    /// <summary>Files point <paramref name="index"/>, indices in increasing order; returns the cell it went to.</summary>
    public int Add(int index, Vector3 point)
    {
        var c = Cell(Column(point.X), Row(point.Z));
        var cell = _cells[c] ??= new List<int>(16);
        if (cell.Count == 0) _used.Add(c);
        cell.Add(index);
        return c;
    }

    /// <summary>Takes the newest point filed in cell <paramref name="cell"/> out again.</summary>
    public void RemoveNewest(int cell)
    {
        var points = _cells[cell];
        points.RemoveAt(points.Count - 1);
    }

    /// <summary>The indices from <paramref name="lo"/> to <paramref name="hi"/> of the points in the cells that a square of half size <paramref name="reach"/> around <paramref name="at"/> meets.</summary>
    public void Near(Vector3 at, float reach, int lo, int hi, List<int> found)
    {
        found.Clear();
        int c0 = Column(at.X - reach), c1 = Column(at.X + reach), r0 = Row(at.Z - reach), r1 = Row(at.Z + reach);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = _cells[Cell(c, r)];
                if (cell == null || cell.Count == 0 || cell[^1] < lo || cell[0] > hi) continue;
                for (var k = FirstFrom(cell, lo); k < cell.Count && cell[k] <= hi; k++) found.Add(cell[k]);
            }
        }
    }

    // The first place in the sorted cell whose index is at least lo.
    private static int FirstFrom(List<int> cell, int lo)
    {
        int a = 0, b = cell.Count;
        while (a < b)
        {
            var mid = (a + b) >> 1;
            if (cell[mid] < lo) a = mid + 1;
            else b = mid;
        }
        return a;
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / CellSize), 0, _columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / CellSize), 0, _rows - 1);

    private int Cell(int column, int row) => row * _columns + column;
}
