using System.Text.Json;

namespace Engine;

/// <summary>Writes the world's state as JSON: the frame, the clocks, then each registered section.</summary>
public sealed class StateDump
{
    private readonly World world;
    private readonly List<(string name, Action<Utf8JsonWriter> write)> sections = new();

    internal StateDump(World world) { this.world = world; }

    /// <summary>Adds or replaces a section; <paramref name="write"/> writes exactly one JSON value.</summary>
    public void Register(string name, Action<Utf8JsonWriter> write)
    {
        int i = sections.FindIndex(s => s.name == name);
        if (i >= 0) sections[i] = (name, write);
        else sections.Add((name, write));
    }

    public void Unregister(string name) => sections.RemoveAll(s => s.name == name);

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.activeScene.name);
            w.WriteNumber("frame", world.Time.frameCount);
            w.WriteNumber("unscaledTime", Math.Round(world.Time.unscaledTimeAsDouble, 6));
            w.WriteNumber("timeScale", world.Time.timeScale);
            foreach (var (name, write) in sections)
            {
                w.WritePropertyName(name);
                write(w);
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    public void WriteTo(string path) => Storage.AtomicFile.WriteAllBytes(path, ToJson());

    /// <summary>Writes a position as [x, y, z].</summary>
    public static void WriteVector(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 4));
        w.WriteNumberValue(Math.Round(v.Y, 4));
        w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }
}
