/*
 * Generates random collider layouts for property tests and turns them into worlds. Any draws a
 * list of Piece records, plain data that CsCheck can shrink and print; Build then makes one game
 * object and collider per piece. The returned list runs parallel to pieces, including disabled
 * ones, so callers can loop over it as the reference for what a query should find.
 */
using System.Numerics;
using CsCheck;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Random levels for the property tests: boxes (some long enough to be cut into tiles, some scaled and turned),
/// spheres and capsules on four layers, some of them triggers, some switched off, some moved after the first query.
/// </summary>
internal sealed record RandomLevel(RandomLevel.Piece[] pieces)
{
    /// <summary>
    /// The meaning of size depends on kind: for 0, a box, its three edge lengths; for 1, a sphere,
    /// X is the radius; for 2, a capsule, X is the radius and Y the height. Only capsules use
    /// direction, and a null moveTo leaves the piece in place.
    /// </summary>
    public sealed record Piece(int kind, Vector3 position, Vector3 euler, Vector3 size, Vector3 scale, int direction,
        int layer, bool trigger, bool enabled, Vector3? moveTo);

    private static readonly Gen<Vector3> Place = Gen.Select(Gen.Float[-12f, 12f], Gen.Float[-1f, 5f], Gen.Float[-12f, 12f], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Two in five stay unturned, one in five turns about the vertical, and two in five turn
    /// freely.
    /// </summary>
    private static readonly Gen<Vector3> Turn = Gen.Frequency(
        (2, Gen.Const(Vector3.Zero)),
        (1, Gen.Select(Gen.Float[0f, 360f], v => new Vector3(0f, v, 0f))),
        (2, Gen.Select(Gen.Float[0f, 360f], Gen.Float[0f, 360f], Gen.Float[0f, 360f], (x, y, z) => new Vector3(x, y, z))));

    /// <summary>
    /// Four in seven are small boxes; the other three shapes have at least one edge of 9 or more.
    /// </summary>
    private static readonly Gen<Vector3> BoxSize = Gen.Frequency(
        (4, Gen.Select(Gen.Float[0.2f, 4f], Gen.Float[0.2f, 4f], Gen.Float[0.2f, 4f], (x, y, z) => new Vector3(x, y, z))),
        // Walls, floors and tall panels longer than a broad-phase tile along one or two axes.
        (1, Gen.Select(Gen.Float[9f, 30f], Gen.Float[0.1f, 3f], Gen.Float[0.1f, 2f], (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.Select(Gen.Float[9f, 30f], Gen.Float[0.1f, 1f], Gen.Float[9f, 30f], (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.Select(Gen.Float[9f, 20f], Gen.Float[9f, 20f], Gen.Float[0.1f, 2f], (x, y, z) => new Vector3(x, y, z))));

    private static readonly Gen<Vector3> Scale = Gen.Frequency(
        (3, Gen.Const(Vector3.One)),
        (1, Gen.Select(Gen.Float[0.5f, 2f], Gen.Float[0.5f, 2f], Gen.Float[0.5f, 2f], (x, y, z) => new Vector3(x, y, z))));

    /// <summary>
    /// Values are drawn for every kind and those not needed are dropped. Only boxes take the scale.
    /// Radius and height are independent, so a capsule may be shorter than its own diameter, for
    /// example radius 1.5 with height 0.4.
    /// </summary>
    private static readonly Gen<Piece> OnePiece =
        from kind in Gen.Int[0, 2]
        from position in Place
        from euler in Turn
        from size in BoxSize
        from radius in Gen.Float[0.2f, 1.5f]
        from height in Gen.Float[0.4f, 4f]
        from scale in Scale
        from direction in Gen.Int[0, 2]
        from layer in Gen.Int[0, 3]
        from trigger in Gen.Frequency((4, Gen.Const(false)), (1, Gen.Const(true)))
        from enabled in Gen.Frequency((8, Gen.Const(true)), (1, Gen.Const(false)))
        from moved in Gen.Frequency((3, Gen.Const((Vector3?)null)), (1, Place.Select(p => (Vector3?)p)))
        select new Piece(kind, position, euler,
            kind == 0 ? size : new Vector3(radius, height, 0f), kind == 0 ? scale : Vector3.One, direction,
            layer, trigger, enabled, moved);

    /// <summary>
    /// At least two pieces, so code that picks a collider by index never meets an empty list.
    /// </summary>
    public static readonly Gen<RandomLevel> Any = OnePiece.Array[2, 24].Select(p => new RandomLevel(p));

    /// <summary>
    /// Labels match the object names given in Build, so a collider named in a failed assertion can
    /// be looked up here. The record's own text would show just the array's type.
    /// </summary>
    public override string ToString() => string.Join("\n", pieces.Select((p, i) => $"Piece{i}: {p}"));

    /// <summary>Builds the level in a new world; the moves happen after a first query has put everything in the tree.</summary>
    public (World world, List<Collider> colliders) Build()
    {
        var world = new World();
        var colliders = new List<Collider>();
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var go = new GameObject(world, "Piece" + i) { layer = p.layer };
            go.transform.SetPositionAndRotation(p.position, Mathf.Euler(p.euler));
            go.transform.localScale = p.scale;
            Collider c;
            switch (p.kind)
            {
                case 0:
                    var box = go.AddComponent<BoxCollider>();
                    box.size = p.size;
                    c = box;
                    break;
                case 1:
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.radius = p.size.X;
                    c = sphere;
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = p.size.X;
                    capsule.height = p.size.Y;
                    capsule.direction = p.direction;
                    c = capsule;
                    break;
            }
            c.isTrigger = p.trigger;
            // Switched off only after being added, so a disabled piece has been enabled for a
            // moment and must have been taken out again.
            c.enabled = p.enabled;
            colliders.Add(c);
        }
        // The result is of no interest. Without this query the moves below would come before the
        // tree is first filled, and updating it would go untested.
        world.GetSystem<PhysicsWorld>().Raycast(Vector3.Zero, Vector3.UnitY, 1f);
        // Changes the position alone; rotation and scale stay as built.
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].moveTo is { } to) colliders[i].transform.position = to;
        return (world, colliders);
    }
}
