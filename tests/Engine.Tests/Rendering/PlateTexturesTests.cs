/*
 * Checks the cache that gives text plates their textures: one painting per distinct look, shared
 * by the plates that show it and freed when none does. Painter stands in for the graphics side and
 * records each painting and freeing. Tests call Keep with the world's plates as a frame would,
 * then compare those records; For gives the texture of a plate whose look has been kept.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PlateTexturesTests
{
    // A stand-in for the GPU: a texture is the number of its painting, and what was painted and freed is kept.
    private sealed class Painter
    {
        public readonly List<string> painted = new();
        public readonly List<int> freed = new();
        public PlateTextures<int> textures = null!;

        /// <summary>
        /// The count is read after the add, so textures are numbered 1, 2, 3 in order of painting,
        /// and the numbers in freed tell which painting was released.
        /// </summary>
        public Painter() => textures = new PlateTextures<int>(look => { painted.Add(look.text); return painted.Count; }, freed.Add);
    }

    private static TextPlate Plate(World world, string text)
    {
        var plate = new GameObject(world, "Sign").AddComponent<TextPlate>();
        plate.text = text;
        return plate;
    }

    [Fact]
    public void A_plate_is_painted_once_however_many_frames_show_it_and_again_only_when_its_text_changes()
    {
        var world = new World();
        var plate = Plate(world, "EXIT");
        var p = new Painter();
        var plates = world.GetSystem<RenderWorld>().Plates;
        for (int frame = 0; frame < 5; frame++) p.textures.Keep(plates);
        Assert.Equal(["EXIT"], p.painted);
        int first = p.textures.For(plate);

        plate.text = "ВЫХОД";
        p.textures.Keep(plates);
        // A second pass with the same text must neither paint again nor free the old texture
        // twice.
        p.textures.Keep(plates);
        Assert.Equal(["EXIT", "ВЫХОД"], p.painted);
        // The old look is freed once no plate shows it, and the plate draws the new texture.
        Assert.Equal([first], p.freed);
        Assert.NotEqual(first, p.textures.For(plate));
        Assert.Equal(1, p.textures.count);
    }

    [Fact]
    public void Plates_of_one_look_share_a_texture_and_a_different_colour_or_size_is_a_look_of_its_own()
    {
        var world = new World();
        var a = Plate(world, "Archive");
        var b = Plate(world, "Archive");
        var red = Plate(world, "Archive");
        red.ink = new Color(1f, 0f, 0f);
        var wide = Plate(world, "Archive");
        wide.size = new Vector2(2f, 0.25f);
        var p = new Painter();
        p.textures.Keep(world.GetSystem<RenderWorld>().Plates);
        // Four plates but three looks: a and b share one, while red and wide each need their own.
        Assert.Equal(3, p.textures.paints);
        Assert.Equal(p.textures.For(a), p.textures.For(b));
        Assert.NotEqual(p.textures.For(a), p.textures.For(red));
    }

    [Fact]
    public void A_look_no_enabled_plate_shows_is_freed_and_painted_again_when_it_comes_back()
    {
        var world = new World();
        var plate = Plate(world, "Office");
        var p = new Painter();
        var plates = world.GetSystem<RenderWorld>().Plates;
        p.textures.Keep(plates);
        plate.gameObject.SetActive(false);
        p.textures.Keep(plates);
        Assert.Equal([1], p.freed);
        Assert.Equal(0, p.textures.count);
        plate.gameObject.SetActive(true);
        p.textures.Keep(plates);
        // The first texture is gone, so showing the plate again costs a second painting, numbered
        // 2.
        Assert.Equal(2, p.textures.paints);
        // Dispose frees what is still held, here only 2; releasing 1 again would show up as an
        // extra entry.
        p.textures.Dispose();
        Assert.Equal([1, 2], p.freed);
    }
}
