/*
 * Lays out a header and one line per control from static text, as bands placed from the table's
 * centre. Build makes each band with Row and splits it with InColumn, which turns a column number
 * into a share of the band's width. Header and rows use the same padding, and so their columns
 * line up.
 */
namespace Halvex;

/// <summary>The table of controls, for touch and for mouse and keyboard.</summary>
public static class ControlsTable
{
    public const float Width = 960;
    /// <summary>
    /// 56 + 5 × 76 = 436. The 5 is the number of entries in _rows and has to change with it.
    /// </summary>
    public const float Height = HeaderHeight + 5 * RowHeight;

    private const float HeaderHeight = 56;
    private const float RowHeight = 76;
    private const float Padding = 32;

    /// <summary>
    /// Edges as shares of the width, one more than there are columns, because InColumn also reads
    /// the next edge: column 1 runs from 0.27 to 0.66.
    /// </summary>
    private static readonly float[] _columnStarts = [0, 0.27f, 0.66f, 1];
    private static readonly string[] _headings = ["操作  Action", "触屏  Touch", "鼠标与键盘  Mouse and keyboard"];

    private static readonly (string Chinese, string English)[][] _rows =
    [
        [("转动视角", "Look"), ("拖动屏幕，或陀螺仪", "Drag, or the gyroscope"), ("移动鼠标", "Move the mouse")],
        [("开火", "Fire"), ("开火按钮", "Fire button"), ("鼠标左键", "Left button")],
        [("开镜瞄准", "Aim down the sights"), ("瞄准按钮", "Aim button"), ("鼠标右键", "Right button")],
        [("开始", "Start"), ("轻触屏幕", "Touch to continue"), ("单击，或空格键", "Click, or Space")],
        [("暂停与继续", "Pause and resume"), ("暂停按钮", "Pause button"), ("Esc 键", "Esc")],
    ];

    /// <summary>Centred in its parent at <see cref="Width"/> × <see cref="Height"/>; the columns follow if it is made wider.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var table = parent.Group("ControlsTable").Centered(Width, Height);

        var header = table.Group("Header").Row((Height - HeaderHeight) / 2, HeaderHeight, Padding);
        foreach (var (column, heading) in _headings.Index())
            header.Text("Heading", heading, Theme.LeastTextSize, Theme.Muted, bold: true, Anchor.Left).InColumn(column);

        foreach (var (index, cells) in _rows.Index())
        {
            // The middle of the row, measured up from the table's centre: 218 - 56 - 38 = 124 for
            // the first and -180 for the last, whose lower edge is then the table's own at -218.
            var y = Height / 2 - HeaderHeight - (index + 0.5f) * RowHeight;
            // Rows 0, 2 and 4 get a stripe, made before the row's text so that it lies behind it.
            if (index % 2 == 0)
                table.Box("Stripe", Theme.Page, Theme.ButtonRadius).Row(y, RowHeight);
            var row = table.Group("Row").Row(y, RowHeight, Padding);
            foreach (var (column, cell) in cells.Index())
                row.Captioned("Cell", cell.Chinese, cell.English, 24, Theme.Navy, Theme.Muted, Anchor.Left).InColumn(column);
        }

        return table;
    }

    private static void InColumn(this SceneObject cell, int column) =>
        cell.Spanning(new Vector2(_columnStarts[column], 0), new Vector2(_columnStarts[column + 1], 1), Anchor.Center, default, default);
}
