using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Equal tiles in rows (a level list, a jeep strip): each tile is a button whose face the caller
/// dresses, laid out by a grid <see cref="LayoutGroup"/> and added to a selection group in rows of
/// the grid's columns, so the arrows move through it as it is drawn.
/// </summary>
public sealed class TileGrid
{
    private readonly Button[] _tiles;

    private TileGrid(UiElement root, Button[] tiles)
    {
        Root = root;
        _tiles = tiles;
    }

    public UiElement Root { get; }
    public int Count => _tiles.Length;
    public Button this[int index] => _tiles[index];

    /// <summary>
    /// Builds <paramref name="count"/> tiles named <paramref name="tileName"/> and their index; a click on
    /// tile i calls <paramref name="onClick"/> with i (one delegate per tile, made here once).
    /// </summary>
    public static TileGrid Build(UiElement parent, string name, UiPlacement placement, int count, int columns, Vector2 cellSize,
        string tileName, Action<int> onClick, SelectionGroup? selection = null, float spacing = UiStyle.Spacing)
    {
        var root = UiBuilder.Group(parent, name, placement);
        var layout = root.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Grid;
        layout.Columns = Math.Max(1, columns);
        layout.CellSize = cellSize;
        layout.Spacing = spacing;
        layout.FitContent = true;
        var tiles = new Button[count];
        for (int i = 0; i < count; i++)
        {
            var tile = UiBuilder.Button(root, tileName + i, UiPlacement.TopLeft(0, 0, cellSize.X, cellSize.Y), "", ButtonKind.Secondary);
            int index = i;
            tile.OnClick.AddListener(() => onClick(index));
            selection?.Add(tile);
            tiles[i] = tile;
        }
        if (selection != null) selection.Columns = layout.Columns;
        return new TileGrid(root, tiles);
    }
}
