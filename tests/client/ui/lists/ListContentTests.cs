/*
 * Runs a list end to end: two templates and a Lua script are loaded from the test's resources, the
 * list is dragged, and pixels of the drawn frame are checked. The roster template wires the list
 * to its clip panel, cell template and script by paths, and the script colours row 9 differently.
 * The script host has to exist before the roster is added, because the roster starts script code.
 */
namespace Bexu.UI.Tests;

/// <summary>A list as a screen's author writes it, from templates and a script to the pixels.</summary>
public sealed class ListContentTests
{
    [Fact]
    public void ADraggedListDrawsItsRowsWithinTheClipArea()
    {
        using var world = new TestWorld();
        using var canvas = new TestCanvas();
        // Rows share a small pool of cells, so the script finds a row's cell by remainder: with
        // seven cells, row 9 is in cell 9 % 7 + 1 = 3.
        var ui = new TestInterface(world,
            ("resources/Test/Roster.template.json", """
                { "layer": 5,
                  "LuaBehaviour": { "scriptShortPath": "Test/Roster.txt", "ScriptName": "Roster",
                    "lua_params": { "Name": "List", "Obj": "./Clip/List", "regObj": "./Clip/List:TableViewController" } },
                  "children": [{ "name": "Clip", "UIPanel": { "mClipping": "SoftClip", "mClipRange": [0, 0, 400, 300] },
                    "children": [{ "name": "List", "position": [0, 127, 0], "UILineFlowLayout": {}, "TableViewController": {
                      "CellPrefab": "Test/HeroCell", "ClipPanel": "..", "Controller": "../..", "TableViewName": "Heroes",
                      "mMomentumAmount": 0 } }] }] }
                """),
            ("resources/Test/HeroCell.template.json", """
                { "layer": 5, "BoxCollider": { "size": [400, 50, 0] },
                  "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mWidth": 400, "mHeight": 45 },
                  "LuaBehaviour": { "lua_params": { "Name": "Back", "Obj": ".", "regObj": ".:UISprite" } } }
                """),
            ("scripts/Test/Roster.lua", """
                Roster = {}
                function Roster:Start() self.List:SetDataSources(100, false) end
                function Roster:SetCellDataHeroes(row)
                    self.CellsHeroes[row % self.CellsCountHeroes + 1].Back:set_spriteName(row == 9 and 'frame' or 'white')
                end
                """));
        _ = new ScriptHost();
        VUMATools.AddChildByResourcesPath("Test/Roster", ui.Panel.gameObject);
        world.Step(3);

        // The drag moves the list up by 325, from 127 to 452. Rows are 50 apart, so row 9 ends at
        // 452 - 450 = 2, over the centre. With no momentum the list stays there after release.
        ui.Drag(new Vector2(0, -125), new Vector2(0, 200), frames: 10);
        world.Step(3);

        Assert.Empty(world.Errors);
        canvas.AssertPixel(640, 360, Color.Green);
        // Pixels 100 units either side of the centre hit rows 7 and 11; the last one, 160 units
        // away, is outside the clip area's half height of 150.
        canvas.AssertPixel(640, 460, Color.White);
        canvas.AssertPixel(640, 260, Color.White);
        canvas.AssertPixel(640, 200, Color.Black);
    }
}
