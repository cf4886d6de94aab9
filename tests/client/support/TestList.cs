using Bexu.Script;
using Bexu.UI;

namespace Bexu.Testing;

/// <summary>
/// A screen for a list: a panel that clips to 300 by 300 around the centre, a script that owns it, and a template for cells.
/// The script's rows are the global <c>rows</c>; it fills a cell by storing the row's value in the cell's script object.
/// </summary>
internal sealed class TestList
{
    public const float ClipSize = 300;

    /// <summary>The pitch of cells from <see cref="AddTableView"/>, of which the gap is 5.</summary>
    public const float Pitch = 50;

    private const string Script = """
        Screen, Cell, rows = {}, {}, {}
        function make_rows(count)
            rows = {}
            for i = 1, count do rows[i] = i - 1 end
        end
        function Screen:SetCellData(row)
            screen = self
            self.Cells[row % self.CellsCount + 1].value = assert(rows[row + 1], 'no such row')
            if tracing then record(row) end
        end
        """;

    public TestList(TestWorld world)
    {
        Ui = new TestInterface(world);
        Scripts = new ScriptHost(Script);
        Controller = Scripts.Attach(Ui.Panel.gameObject, "Screen");
        Clip = Ui.Add<UIPanel>();
        (Clip.clipping, Clip.clipSoftness) = (UIDrawCall.Clipping.SoftClip, Vector2.Zero);
        Clip.clipRange = new Vector4(0, 0, ClipSize, ClipSize);
        world.Step();
    }

    public TestInterface Ui { get; }

    public ScriptHost Scripts { get; }

    public LuaBehaviour Controller { get; }

    public UIPanel Clip { get; }

    /// <summary>A template of a white cell that takes presses, with a script object of the class <c>Cell</c>.</summary>
    public SceneObject CellTemplate(int width, int height, UIWidget.Pivot pivot = UIWidget.Pivot.Center)
    {
        SceneObject cell = Template.Create("Cell");
        cell.Layer = TestInterface.Layer;
        cell.AddComponent<LuaBehaviour>().ScriptName = "Cell";
        var sprite = cell.AddComponent<UISprite>();
        (sprite.atlas, sprite.spriteName, sprite.pivot) = (Ui.Atlas, "white", pivot);
        sprite.SetDimesions(width, height);
        var box = cell.AddComponent<BoxCollider>();
        (box.size, box.Center) = (new Vector3(width, height), Vector3.Down * (pivot == UIWidget.Pivot.Top ? height / 2f : 0));
        return cell;
    }

    /// <summary>A list of square cells that starts at the clip area's edge. Scripts know it as the global <c>list</c>.</summary>
    public TableViewController AddTableView(TableViewController.Direction direction = TableViewController.Direction.Vertical)
    {
        const int cellSize = 45;
        const float start = (ClipSize - cellSize) / 2;
        bool isVertical = direction == TableViewController.Direction.Vertical;
        SceneObject host = Ui.Add<UILineFlowLayout>(Clip.gameObject, isVertical ? 0 : -start, isVertical ? start : 0).gameObject;
        var view = host.AddComponent<TableViewController>();
        (view.TableDirection, view.CellPrefab) = (direction, CellTemplate(cellSize, cellSize));
        (view.ClipPanel, view.Controller) = (Clip, Controller);
        view.Init();
        Scripts.Set("list", view);
        return view;
    }

    /// <summary>What the script has last filled a cell with.</summary>
    public int ValueOf(SceneObject cell)
    {
        using var _ = Scripts.Lua.KeepTop();
        Scripts.Lua.PushRefField(cell.GetComponent<LuaBehaviour>()!.Object_ref, "value");
        return Scripts.Lua.ToInteger(-1);
    }
}
