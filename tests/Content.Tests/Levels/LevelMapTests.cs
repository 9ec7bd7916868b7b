/*
 * Checks that LevelMap.Parse turns a text map into settings and cells or fails with a message that
 * locates the fault, and that LevelBuilder.Rects covers the parsed walls without gaps or overlaps.
 * The maps are short strings in the tests, so no scene or file is needed.
 */
using System.Numerics;
using Content.Levels;

namespace Content.Tests.Levels;

public class LevelMapTests
{
    [Theory]
    [InlineData("cell 1\nmap\n#S#\n#x#\n", "line 4: 'x' at column 2")]
    [InlineData("cell 1\nwalls\n", "line 2: expected")]
    [InlineData("cell zero\nmap\n#S#\n", "line 1: \"cell\" takes one number")]
    [InlineData("facing up\nmap\n#S#\n", "line 1: expected")]
    [InlineData("cell 1\n", "no \"map\" line")]
    [InlineData("map\n#S#\n#S#\n", "exactly one start point 'S'; it has 2")]
    [InlineData("map\n###\n", "exactly one start point 'S'; it has 0")]
    public void A_faulty_map_names_what_is_wrong_and_where(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelMap.Parse("Test", text));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Test", e.Message);
    }

    [Fact]
    public void Settings_and_cells_are_read_with_the_top_row_at_the_north_end()
    {
        // Before the map line # starts a note; after it # is a wall.
        var map = LevelMap.Parse("Test", "# a note\ncell 2\nheight 4\nfacing west\nmap\n#####\n#S..#\n#####\n");
        Assert.Equal((2f, 4f, 270f), (map.cellSize, map.height, map.startYaw));
        Assert.Equal((5, 3), (map.width, map.depth));
        Assert.Equal('S', map[1, 1]);
        // A cell outside the 5 by 3 map reads as a blank instead of throwing.
        Assert.Equal(' ', map[9, 9]);
        // Rows count from the north while z grows towards it: cell (1, 1) lies at x = 1.5 * 2 = 3
        // and z = (3 - 1 - 0.5) * 2 = 3, and row 0 at z = 5.
        Assert.Equal(new Vector3(3f, 0f, 3f), map.CellCenter(1, 1));
        Assert.Equal(new Vector3(1f, 0f, 5f), map.CellCenter(0, 0));
    }

    [Fact]
    public void Runs_of_wall_cells_merge_into_few_rectangles_that_cover_each_cell_once()
    {
        var map = LevelMap.Parse("Test", "map\n#######\n#S....#\n#.....#\n###.###\n  #.#\n");
        var rects = LevelBuilder.Rects(map, c => c == '#');
        // The top row, the two side walls, the two halves of the bottom row and the two posts below it.
        Assert.Equal(7, rects.Count);
        // Counts how many rectangles lie on each cell. An overlap shows as 2 and a gap in a wall
        // as 0; here 7 rectangles share 19 wall cells.
        var covered = new int[map.width, map.depth];
        foreach (var r in rects)
            for (int row = r.row; row < r.row + r.depth; row++)
                for (int x = r.x; x < r.x + r.width; x++) covered[x, row]++;
        for (int row = 0; row < map.depth; row++)
            for (int x = 0; x < map.width; x++)
                Assert.Equal(map[x, row] == '#' ? 1 : 0, covered[x, row]);
    }
}
