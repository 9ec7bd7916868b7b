namespace Engine.Rendering;

/// <summary>
/// The textures a renderer draws text plates with, one per look: a look is painted by the renderer's own
/// <c>paint</c> the first time a plate shows it, and freed once no enabled plate shows it any more (a language
/// switched, a scene unloaded). The renderer keeps its GPU work behind the two calls it hands in, so the
/// bookkeeping runs, and is tested, without a GPU.
/// </summary>
public sealed class PlateTextures<T>(Func<PlateLook, T> paint, Action<T> free) : IDisposable
{
    private readonly Dictionary<PlateLook, T> painted = new();
    private readonly HashSet<PlateLook> shown = new();
    private readonly List<PlateLook> stale = new();

    /// <summary>Looks painted so far, each counted once per painting.</summary>
    public int paints { get; private set; }

    public int count => painted.Count;

    /// <summary>The texture of the plate's look, painted now if it is new.</summary>
    public T For(TextPlate plate)
    {
        var look = plate.look;
        if (painted.TryGetValue(look, out var texture)) return texture;
        texture = paint(look);
        painted[look] = texture;
        paints++;
        return texture;
    }

    /// <summary>Paints what the enabled plates need and frees the looks none of them shows.</summary>
    public void Keep(IReadOnlyList<TextPlate> plates)
    {
        shown.Clear();
        for (int i = 0; i < plates.Count; i++)
        {
            For(plates[i]);
            shown.Add(plates[i].look);
        }
        if (shown.Count == painted.Count) return;
        stale.Clear();
        foreach (var look in painted.Keys) if (!shown.Contains(look)) stale.Add(look);
        foreach (var look in stale)
        {
            free(painted[look]);
            painted.Remove(look);
        }
    }

    public void Dispose()
    {
        foreach (var texture in painted.Values) free(texture);
        painted.Clear();
    }
}
