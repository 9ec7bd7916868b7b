/*
 * Tests the 2D overlap queries, above all the order of their results: what is later in the
 * hierarchy comes first, and children come before their parents, as in picking the topmost drawn
 * item. The tests build small trees of objects with Node, add box or circle colliders and query
 * points whose answers can be worked out by hand. Further tests cover the layer mask, switched-off
 * colliders, and how rotation, scale and offset carry over to the shapes.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class Physics2DTests
{
    private readonly World world = new();
    private Physics2DWorld board => world.GetSystem<Physics2DWorld>();

    private GameObject Node(string name, GameObject? parent, Vector2 position)
    {
        var go = new GameObject(world, name, parent?.transform);
        // Set after parenting and through the world position, so the coordinates in the tests do
        // not depend on the parent.
        go.transform.position = new Vector3(position, 0f);
        return go;
    }

    [Fact]
    public void AWireEndRestingOnItsPortIsListedBeforeThePort()
    {
        var canvas = Node("Board", null, Vector2.Zero);
        var wiresGroup = Node("Wires", canvas, Vector2.Zero);
        var portsGroup = Node("Ports", canvas, Vector2.Zero);
        // The ports group is moved first in the hierarchy, so the wires draw over the ports.
        wiresGroup.transform.SetParent(null);
        // Attaching again makes the wires group the last child, behind the ports group. Without
        // these two calls the port would be listed first.
        wiresGroup.transform.SetParent(canvas.transform);
        var end = Node("WireEnd", wiresGroup, new Vector2(100, 100)).AddComponent<BoxCollider2D>();
        end.size = new Vector2(30, 30);
        var port = Node("Port", portsGroup, new Vector2(100, 100)).AddComponent<CircleCollider2D>();
        port.radius = 20f;

        var found = board.OverlapCircleAll(new Vector2(101, 99), 0.2f);

        Assert.Equal(new Collider2D[] { end, port }, found);
    }

    [Fact]
    public void AChildIsListedBeforeItsParentAndLaterSiblingsFirst()
    {
        var panel = Node("Panel", null, Vector2.Zero);
        var a = Node("A", panel, Vector2.Zero).AddComponent<CircleCollider2D>();
        var b = Node("B", panel, Vector2.Zero).AddComponent<CircleCollider2D>();
        var child = Node("AChild", a.gameObject, Vector2.Zero).AddComponent<CircleCollider2D>();
        // Added last but expected last in the list too: the place in the hierarchy decides, not
        // the order of creation. Depth first the tree reads panel, A, AChild, B, and the result is
        // its reverse.
        var own = panel.AddComponent<CircleCollider2D>();

        Assert.Equal(new Collider2D[] { b, child, a, own }, board.OverlapCircleAll(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void OnlyEnabledCollidersOfActiveObjectsOnTheMaskAreFound()
    {
        var a = Node("A", null, Vector2.Zero).AddComponent<CircleCollider2D>();
        var b = Node("B", null, Vector2.Zero).AddComponent<CircleCollider2D>();
        var c = Node("C", null, Vector2.Zero).AddComponent<BoxCollider2D>();
        c.gameObject.layer = 5;

        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.Equal(new Collider2D[] { c }, board.OverlapCircleAll(Vector2.Zero, 1f));
        Assert.Empty(board.OverlapCircleAll(Vector2.Zero, 1f, ~(1 << 5)));

        var buffer = new Collider2D[4];
        // With A back on, A and C are counted; B's object is still inactive.
        a.enabled = true;
        Assert.Equal(2, board.OverlapCircleNonAlloc(Vector2.Zero, 1f, buffer));
    }

    /// <summary>
    /// The bar reaches 25 along its length and 2 across it. Unturned, 24 along hits and 24 across
    /// misses; a quarter turn swaps the axes. The last row misses because 26.5 is beyond 25 plus
    /// the circle's 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 24f, 0f, true)]
    [InlineData(0f, 0f, 24f, false)]
    [InlineData(90f, 0f, 24f, true)]
    [InlineData(90f, 0f, 26.5f, false)]
    public void BoxesTurnWithTheirTransformAndCirclesReachByTheirRadius(float turn, float x, float y, bool hit)
    {
        var bar = Node("Bar", null, Vector2.Zero);
        bar.transform.rotation = Mathf.Euler(0f, 0f, turn);
        bar.AddComponent<BoxCollider2D>().size = new Vector2(50, 4);

        Assert.Equal(hit, board.OverlapCircleAll(new Vector2(x, y), 0.2f).Length == 1);
    }

    [Fact]
    public void TheOffsetAndScaleMoveTheShape()
    {
        var go = Node("Dot", null, new Vector2(10, 0));
        go.transform.localScale = new Vector3(2, 2, 1);
        var dot = go.AddComponent<CircleCollider2D>();
        dot.radius = 5f;
        dot.offset = new Vector2(5, 0);

        // The scale of 2 doubles both offset and radius: the centre lies at 10 + 2 × 5 = 20 with
        // radius 10, so the circle covers x from 10 to 30.
        Assert.True(dot.OverlapPoint(new Vector2(29.5f, 0)));
        Assert.False(dot.OverlapPoint(new Vector2(-0.5f, 0)));
    }
}
