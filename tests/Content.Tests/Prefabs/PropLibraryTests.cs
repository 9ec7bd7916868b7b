/*
 * Builds each model named in PropLibrary.Names and checks its geometry against the bounds the
 * library declares for it. Build stands one prop in a tiny parsed room and returns it with the two
 * corners of its declared box. One theory measures every drawn part and sign face in the prop's
 * own space; the other checks that the parts are merged into the static scene and that the
 * colliders keep inside the box. Each case makes a World of its own, so no state passes between
 * models.
 */
using System.Numerics;
using Content.Levels;
using Content.Prefabs.Props;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Content.Tests.Prefabs;

public class PropLibraryTests
{
    /// <summary>
    /// Ceiling has to agree with the "height 3" in the map text of Build, since the bounds are
    /// computed from it while the prop is built in that room.
    /// </summary>
    private const float Ceiling = 3f, Wall = 0.5f;

    public static TheoryData<string> Models() => new(PropLibrary.Names);

    // Built in a room 3 m high, turned a quarter round, as a chapter would stand it.
    private static (GameObject prop, Vector3 min, Vector3 max) Build(string model)
    {
        var world = new World();
        var map = LevelMap.Parse("Room", "height 3\ncell 1\nmap\n###\n#S#\n###");
        GameObject prop = null!;
        // Only a lettered model is given a text key; the others get null.
        string? text = PropLibrary.Of(model).lettered ? "Sign_Exit" : null;
        world.Build(() => prop = LevelBuilder.Prop(world, map, new GameObject(world, "Level").transform, "Prop", model, new Vector3(4f, 0f, 2f), 90f, text));
        var (min, max) = PropLibrary.Of(model).bounds(Ceiling, Wall);
        return (prop, min, max);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_prop_fits_its_box_and_fills_it(string model)
    {
        var (prop, min, max) = Build(model);
        var parts = prop.GetComponentsInChildren<ShapeRenderer>();
        Assert.True(parts.Length >= 3, $"{model} is {parts.Length} parts");
        // Undoes the prop's placement: the part's local-to-world matrix times this one takes a
        // point from part space into prop space. The quarter turn and the offset (4, 0, 2) cancel
        // out, so points compare directly with the unturned bounds.
        var toLocal = prop.transform.worldToLocalMatrix;
        // The extremes start inverted, so the first point measured replaces both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var m = part.transform.localToWorldMatrix * toLocal;
            // A part without a mesh is measured as a unit cube about its origin. The three low
            // bits of i choose the corner: i = 5 is binary 101, which gives (0.5, -0.5, 0.5).
            var points = part.mesh?.positions ?? Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f)).ToList();
            foreach (var p in points)
            {
                var q = Vector3.Transform(p, m);
                // A millimetre of slack on each side absorbs the rounding of the matrix products.
                Assert.True(q.X >= min.X - 1e-3f && q.Y >= min.Y - 1e-3f && q.Z >= min.Z - 1e-3f && q.X <= max.X + 1e-3f && q.Y <= max.Y + 1e-3f && q.Z <= max.Z + 1e-3f,
                    $"{model}'s {part.gameObject.name} reaches {q}, outside {min} .. {max}");
                lo = Vector3.Min(lo, q);
                hi = Vector3.Max(hi, q);
            }
        }
        // A sign's face, too, lies inside the box, in front of the plate it is painted on.
        foreach (var face in prop.GetComponentsInChildren<TextPlate>())
        {
            var m = face.transform.localToWorldMatrix * toLocal;
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                var q = Vector3.Transform(new Vector3(x * face.size.X / 2, y * face.size.Y / 2, 0f), m);
                Assert.True(q.X >= min.X - 1e-3f && q.Y >= min.Y - 1e-3f && q.Z >= min.Z - 1e-3f && q.X <= max.X + 1e-3f && q.Y <= max.Y + 1e-3f && q.Z <= max.Z + 1e-3f,
                    $"{model}'s face reaches {q}, outside {min} .. {max}");
                // The front is towards negative Z here: at least one part must have its origin at
                // a greater Z than this corner of the face.
                Assert.True(parts.Any(p => Vector3.Transform(Vector3.Zero, p.transform.localToWorldMatrix * toLocal).Z > q.Z), $"{model}'s face is behind all its parts");
            }
        }
        Assert.Equal(PropLibrary.Of(model).lettered, prop.GetComponentsInChildren<TextPlate>().Length == 1);
        // The box is the prop's own, not a loose one round it.
        Assert.True(Vector3.Distance(lo, min) < 0.03f && Vector3.Distance(hi, max) < 0.03f, $"{model} fills {lo} .. {hi} of {min} .. {max}");
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_part_is_static_merged_with_the_building_and_solid_props_block_within_their_box(string model)
    {
        var (prop, min, max) = Build(model);
        Assert.All(prop.GetComponentsInChildren<ShapeRenderer>(), s => Assert.True(StaticScene.IsMerged(s), $"{s.gameObject.name} draws on its own"));
        // A prop with no collider on its root passes, as there is nothing to check.
        foreach (var c in prop.GetComponents<BoxCollider>())
        {
            // Vector3.Min works axis by axis, so it returns min unchanged only if the collider's
            // low corner is nowhere below it. With min.X at -0.5, a collider starting at -0.4
            // leaves -0.5 and passes, while one at -0.6 fails. This comparison has no slack.
            Assert.True(Vector3.Min(c.center - c.size * 0.5f, min) == min && Vector3.Max(c.center + c.size * 0.5f, max) == max, $"{model}'s collider sticks out");
            // The collider's underside must lie at the prop's own zero height.
            Assert.Equal(0f, c.center.Y - c.size.Y * 0.5f, 1e-4f);
        }
    }
}
