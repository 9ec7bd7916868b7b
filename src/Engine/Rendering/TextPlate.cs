using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A flat face that shows a line of text in the world: a sign. It is a quad of <see cref="size"/> metres at the
/// object's position, its front towards local -z, painted with <see cref="ink"/> letters on <see cref="paper"/>.
/// The renderer paints each look into a texture with the game's font once (<see cref="PlateTextures{T}"/>) and
/// paints again only when the look changes, so a sign costs one textured quad a frame.
/// </summary>
public sealed class TextPlate : Behaviour
{
    private string shown = "";

    public Color ink = Color.white;
    public Color paper = Color.black;

    /// <summary>Width and height of the face in metres.</summary>
    public Vector2 size = new(1f, 0.25f);

    /// <summary>Lit from within (an exit sign's light box): it shows in the dark as well as under a lamp.</summary>
    public bool glows;

    /// <summary>The line shown; a change makes the renderer paint the face again.</summary>
    public string text
    {
        get => shown;
        set => shown = value ?? "";
    }

    /// <summary>What the face's texture depends on: two plates of one look share a texture.</summary>
    public PlateLook look => new(shown, ink, paper, size);

    /// <summary>Radius of a sphere around the object's position that holds the face, for culling.</summary>
    public float boundingRadius
    {
        get
        {
            var s = transform.lossyScale;
            return 0.5f * new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)).Length();
        }
    }

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().plates.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().plates.Remove(this);
}
