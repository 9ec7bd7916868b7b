/*
 * Checks that RenderWorld's lists follow the parts that are active and enabled, through switching,
 * destruction and scene loads. It also covers two things the parts work out themselves: the shapes
 * an Outline covers and the emission of a ShapeRenderer. Each test makes its own World and takes
 * the RenderWorld from it with GetSystem.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Lists_hold_exactly_the_active_and_enabled_parts()
    {
        var world = new World();
        var go = new GameObject(world, "Lamp");
        var shape = go.AddComponent<ShapeRenderer>();
        var light = go.AddComponent<Light>();
        var outline = go.AddComponent<Outline>();
        var rw = world.GetSystem<RenderWorld>();
        Assert.Contains(shape, rw.Renderers);
        Assert.Contains(light, rw.Lights);
        Assert.Contains(outline, rw.Outlines);

        shape.enabled = false;
        go.SetActive(false);
        Assert.Empty(rw.Renderers);
        Assert.Empty(rw.Lights);
        Assert.Empty(rw.Outlines);

        go.SetActive(true);
        // The shape's own enabled flag survives the object being switched off and on, so only the
        // light comes back until the flag is set again.
        Assert.Empty(rw.Renderers);
        Assert.Single(rw.Lights);
        shape.enabled = true;
        Assert.Single(rw.Renderers);

        world.Destroy(go);
        // Destroy is followed by one step before the lists are read, so they need not empty at the
        // call itself.
        world.Step(1.0 / 60.0);
        Assert.Empty(rw.Renderers);
        Assert.Empty(rw.Lights);
    }

    [Fact]
    public void A_scene_load_empties_the_lists_and_restores_the_default_air()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Dark", w =>
        {
            w.GetSystem<RenderWorld>().settings.fogDensity = 0.5f;
            new GameObject(w, "Box").AddComponent<ShapeRenderer>();
        });
        catalog.Add("Empty", _ => { });
        var world = new World(new WorldOptions { catalog = catalog });
        world.Scenes.LoadNow("Dark");
        var rw = world.GetSystem<RenderWorld>();
        Assert.Single(rw.Renderers);
        Assert.Equal(0.5f, rw.settings.fogDensity);
        world.Scenes.LoadNow("Empty");
        Assert.Empty(rw.Renderers);
        // Compared with a fresh RenderSettings, so the test still holds if the default density
        // changes.
        Assert.Equal(new RenderSettings().fogDensity, rw.settings.fogDensity);
    }

    [Fact]
    public void An_outline_finds_the_shapes_below_it_again_when_marked()
    {
        var world = new World();
        var root = new GameObject(world, "Station");
        var outline = root.AddComponent<Outline>();
        new GameObject(world, "Body", root.transform).AddComponent<ShapeRenderer>();
        Assert.Single(outline.Shapes);
        new GameObject(world, "Handle", root.transform).AddComponent<ShapeRenderer>();
        // The outline keeps the list it found at the first read: Handle is missing until
        // needsUpdate asks for a new search.
        Assert.Single(outline.Shapes);
        outline.needsUpdate = true;
        Assert.Equal(2, outline.Shapes.Count);
    }

    /// <summary>
    /// The numbers are the emission expected before emissionColor is set: the shape's own colour
    /// when emissive, black when not. A shape that is not emissive stays black even with an
    /// emissionColor.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(true, 0f, 0.2f, 0.4f)]
    public void Emission_is_the_emission_colour_or_the_shape_colour(bool emissive, float r, float g, float b)
    {
        var shape = new GameObject(new World(), "Lamp").AddComponent<ShapeRenderer>();
        shape.color = new Color(0f, 0.2f, 0.4f);
        shape.emissive = emissive;
        Assert.Equal(new Color(r, g, b), shape.emission);
        shape.emissionColor = Color.red;
        Assert.Equal(emissive ? Color.red : Color.black, shape.emission);
    }
}
