using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Engine.Tests.Rendering.Baking;

public class LightBakerTests
{
    private static readonly BakeSettings settings = BakeSettings.ForQuality(2);

    [Fact]
    public void A_lamp_over_a_box_leaves_a_shadow_on_the_floor_behind_the_box()
    {
        var lit = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings);
        // Behind the box as seen from the lamp, and the same spot mirrored to the open side.
        float shadow = BakeFixture.Floor(lit, 2.6f, 0f), open = BakeFixture.Floor(lit, -2.6f, 0f);
        Assert.True(shadow < open * 0.5f, $"behind the box {shadow:0.000}, open floor {open:0.000}");
        // Beside the box, out of its shadow, the floor is lit like the open side.
        Assert.InRange(BakeFixture.Floor(lit, 2.6f, 2.5f), BakeFixture.Floor(lit, -2.6f, 2.5f) * 0.8f, BakeFixture.Floor(lit, -2.6f, 2.5f) * 1.25f);
    }

    [Fact]
    public void The_open_middle_of_a_room_is_brighter_than_its_corner()
    {
        var lit = StaticLighting.Prepare(BakeFixture.ClosedRoom(), settings);
        float middle = BakeFixture.Floor(lit, 0f, 0f), corner = BakeFixture.Floor(lit, -2.9f, -2.9f), edge = BakeFixture.Floor(lit, -2.9f, 0f);
        Assert.True(corner < edge && edge < middle, $"corner {corner:0.000}, by a wall {edge:0.000}, middle {middle:0.000}");
        Assert.True(corner < middle * 0.85f, $"corner {corner:0.000}, middle {middle:0.000}");
    }

    [Fact]
    public void The_bounce_adds_the_light_of_lit_walls()
    {
        var flat = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings with { bounce = false });
        var bounced = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings);
        // On the box's shadowed side, facing away from the lamp, only the bounce off the lit floor arrives.
        var face = new Vector3(2f, 0.5f, 0f);
        float after = bounced.light.At(bounced.scene, 1, Vector3.UnitX, face).X;
        float without = flat.light.At(flat.scene, 1, Vector3.UnitX, face).X;
        Assert.True(after > without * 1.2f, $"with the bounce {after:0.000}, without {without:0.000}");
    }

    [Fact]
    public void Every_bake_of_the_same_content_is_the_same_to_the_bit()
    {
        var a = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings);
        var b = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings);
        Assert.Equal(a.light.lightmap, b.light.lightmap);
        Assert.Equal(a.light.probes.light, b.light.probes.light);
    }

    [Fact]
    public void Probes_are_lit_from_the_lamp_side_and_none_lie_inside_walls()
    {
        var lit = StaticLighting.Prepare(BakeFixture.LampOverBox(), settings);
        Span<Vector3> six = stackalloc Vector3[6];
        Assert.True(lit.light.probes.Sample(new Vector3(-1f, 1f, 0f), six));
        // Up (towards the lamp) gets more than down; +x (the lamp is at x 0, the probe at -1) more than -x.
        Assert.True(six[2].X > six[3].X * 1.5f, $"up {six[2].X:0.000}, down {six[3].X:0.000}");
        Assert.True(six[0].X > six[1].X, $"+x {six[0].X:0.000}, -x {six[1].X:0.000}");
        var probes = lit.light.probes;
        for (int i = 0; i < probes.count; i++)
            if (probes.valid[i]) Assert.False(lit.scene.tree.Contains(probes.Position(i)));
    }
}
