using System.Numerics;

namespace Quillamar.Engine.UI;

/// <summary>Places its children in cells of <see cref="CellSize"/>, row by row from the upper left, sizing each child to its cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100), _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    private float _childScale = 1;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }

    /// <summary>
    /// The scale the children are drawn at (1 unless the owner scales them): each child is sized so that, drawn at
    /// that scale, it fills its cell, so what it holds keeps its place inside it.
    /// </summary>
    public float ChildScale { get => _childScale; set { _childScale = value > 0 ? value : 1; SetDirty(); } }

    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>The number of columns for the present width and constraint.</summary>
    public int ColumnCount
    {
        get
        {
            int n = Math.Max(1, Children.Count);
            return _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => (n + _constraintCount - 1) / _constraintCount,
                _ => Math.Max(1, (int)MathF.Floor((RectTransform.Size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X))),
            };
        }
    }

    protected override void Calculate(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int minCols, prefCols;
            if (_constraint == GridConstraint.FixedColumnCount) minCols = prefCols = _constraintCount;
            else if (_constraint == GridConstraint.FixedRowCount) minCols = prefCols = (n + _constraintCount - 1) / _constraintCount;
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            SetTotals(0, Padding.Horizontal + Extent(minCols, _cellSize.X, _spacing.X),
                Padding.Horizontal + Extent(prefCols, _cellSize.X, _spacing.X), 0);
            return;
        }
        int cols = Math.Max(1, ColumnCount);
        int rows = _constraint == GridConstraint.FixedRowCount ? _constraintCount : (n + cols - 1) / cols;
        float h = Padding.Vertical + Extent(rows, _cellSize.Y, _spacing.Y);
        SetTotals(1, h, h, 0);
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    protected override void Place(int axis)
    {
        int n = Children.Count;
        if (n == 0) return;
        int cols = Math.Clamp(ColumnCount, 1, n);
        int rows = Math.Max(1, (n + cols - 1) / cols);
        var required = new Vector2(Extent(cols, _cellSize.X, _spacing.X), Extent(rows, _cellSize.Y, _spacing.Y));
        float start = StartOffset(axis, required[axis]);
        for (int i = 0; i < n; i++)
        {
            int x = i % cols, y = i / cols;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start + (_cellSize.X + _spacing.X) * x, _cellSize.X / _childScale, _childScale);
            else SetChildAlongAxis(Children[i], 1, start + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y / _childScale, _childScale);
        }
    }
}
