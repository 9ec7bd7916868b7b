using Engine.UI;

namespace Engine.Rendering;

/// <summary>A coloured rim around the shapes of an object and its children; in <see cref="OutlineMode.Always"/> it shows through walls.</summary>
public sealed class Outline : Behaviour
{
    private readonly List<ShapeRenderer> shapes = new();

    public OutlineMode outlineMode = OutlineMode.VisibleOnly;
    public Color outlineColor = new(1f, 0.85f, 0.2f);

    /// <summary>Width of the rim in canvas pixels (1080 high).</summary>
    public float outlineWidth = 4f;

    /// <summary>Set when the shapes under the object changed, so the outline looks for them again before it is drawn.</summary>
    public bool needsUpdate = true;

    /// <summary>The shapes the outline goes around, looked for again when <see cref="needsUpdate"/> is set.</summary>
    public IReadOnlyList<ShapeRenderer> Shapes
    {
        get
        {
            if (needsUpdate)
            {
                shapes.Clear();
                shapes.AddRange(gameObject.GetComponentsInChildren<ShapeRenderer>());
                needsUpdate = false;
            }
            return shapes;
        }
    }

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().outlines.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().outlines.Remove(this);
}
