using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Tests.Chapters;

public class SignPlacementTests
{
    public static TheoryData<string> Chapters() => ChapterFileTests.Chapters();

    // A sign shifted to a cell where the wall has an opening would float in it; one next to a pipe, a lamp or a
    // corner would have its face hidden.
    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_sign_hangs_on_a_wall_and_nothing_stands_before_its_face(string chapter)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(chapter);
        var physics = world.GetSystem<PhysicsWorld>();
        var faces = world.GetSystem<RenderWorld>().Plates;
        Assert.NotEmpty(faces);
        var shapes = world.FindObjectsOfType<ShapeRenderer>().Where(s => s.isActiveAndEnabled).ToList();
        foreach (var face in faces)
        {
            var t = face.transform;
            var sign = t.parent!;
            Assert.True(physics.Raycast(t.position, t.forward, 0.1f, triggers: QueryTriggerInteraction.Ignore), $"{sign.name} hangs on no wall");
            // The room just before the face, as wide and high as the face.
            var front = Box(Matrix4x4.CreateScale(face.size.X, face.size.Y, 0.3f) * Matrix4x4.CreateTranslation(0f, 0f, -0.16f) * t.localToWorldMatrix);
            foreach (var s in shapes)
            {
                if (s.transform.IsChildOf(sign)) continue;
                var box = Box(s.transform.localToWorldMatrix, s.shape is ShapeKind.Capsule or ShapeKind.Cylinder ? 2f : 1f);
                bool overlaps = Vector3.Max(front.min, box.min) is var lo && Vector3.Min(front.max, box.max) is var hi && lo.X < hi.X && lo.Y < hi.Y && lo.Z < hi.Z;
                Assert.False(overlaps, $"{s.gameObject.name} stands before {sign.name}'s face");
            }
        }
    }

    // The world box round a unit shape under a matrix; round shapes are two units tall.
    private static (Vector3 min, Vector3 max) Box(in Matrix4x4 m, float tall = 1f)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, (((i >> 1) & 1) - 0.5f) * tall, ((i >> 2) & 1) - 0.5f), m);
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        return (min, max);
    }
}
