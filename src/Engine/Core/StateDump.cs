using System.Text.Json;

namespace Engine;

/// <summary>
/// Writes the world's state as JSON: the frame, the clocks, then each registered section. The dump never ends a
/// run: a number that is not finite is written as null, a section that cannot be written is null, and both are logged.
/// </summary>
public sealed class StateDump
{
    private static readonly JsonWriterOptions compact = new();
    private static readonly JsonWriterOptions indented = new() { Indented = true };
    private readonly World world;
    private static readonly Action<Utf8JsonWriter> gone = static w => w.WriteNullValue();
    private readonly List<(string name, Action<Utf8JsonWriter> write, bool scene)> sections = new();
    private readonly MemoryStream scratch = new();
    private string section = "";

    internal StateDump(World world) { this.world = world; }

    /// <summary>
    /// Adds or replaces a section; <paramref name="write"/> writes exactly one JSON value. A section of the scene
    /// (<paramref name="scene"/>) is null once that scene is unloaded, and lets go of what it wrote from, which would
    /// otherwise keep the whole scene alive until the next one registers the same name.
    /// </summary>
    public void Register(string name, Action<Utf8JsonWriter> write, bool scene = false)
    {
        int i = sections.FindIndex(s => s.name == name);
        if (i >= 0) sections[i] = (name, write, scene);
        else sections.Add((name, write, scene));
    }

    public void Unregister(string name) => sections.RemoveAll(s => s.name == name);

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, compact))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.activeScene.name);
            w.WriteNumber("frame", world.Time.frameCount);
            section = "";
            WriteNumber(w, "unscaledTime", Math.Round(world.Time.unscaledTimeAsDouble, 6));
            WriteNumber(w, "timeScale", world.Time.timeScale);
            foreach (var (name, write, _) in sections)
            {
                w.WritePropertyName(name);
                WriteSection(w, name, write);
            }
            w.WriteEndObject();
        }
        // The sections arrive as finished values; one pass lays the whole dump out for reading.
        using var doc = JsonDocument.Parse(stream.ToArray());
        using var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, indented)) doc.WriteTo(w);
        return output.ToArray();
    }

    // Written apart first, so a section that throws half way leaves the rest of the dump whole.
    private void WriteSection(Utf8JsonWriter w, string name, Action<Utf8JsonWriter> write)
    {
        section = name;
        scratch.SetLength(0);
        try
        {
            using (var sw = new Utf8JsonWriter(scratch, compact)) write(sw);
            w.WriteRawValue(scratch.GetBuffer().AsSpan(0, (int)scratch.Length));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException)
        {
            world.Log.Error($"State dump: the section \"{name}\" could not be written ({e.Message}); it is null.");
            w.WriteNullValue();
        }
    }

    internal void SceneUnloaded()
    {
        for (int i = 0; i < sections.Count; i++)
            if (sections[i].scene) sections[i] = (sections[i].name, gone, false);
    }

    public void WriteTo(string path) => Storage.AtomicFile.WriteAllBytes(path, ToJson());

    /// <summary>Writes a number; one that is not finite is written as null and logged once.</summary>
    public void WriteNumber(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else WriteNull(w, name, value);
    }

    /// <summary>Writes a number as a float's shortest text; one that is not finite is written as null and logged once.</summary>
    public void WriteNumber(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else WriteNull(w, name, value);
    }

    private void WriteNull(Utf8JsonWriter w, string name, double value)
    {
        Report(name, value);
        w.WriteNull(name);
    }

    /// <summary>Writes a position as [x, y, z]; a part that is not finite is null and logged once.</summary>
    public void WriteVector(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        Part(w, name, v.X);
        Part(w, name, v.Y);
        Part(w, name, v.Z);
        w.WriteEndArray();
    }

    private void Part(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumberValue(Math.Round(value, 4));
            return;
        }
        Report(name, value);
        w.WriteNullValue();
    }

    private void Report(string name, double value)
    {
        string where = section.Length == 0 ? name : $"{section}.{name}";
        world.Log.Once($"dump:{where}", LogLevel.Warning, $"State dump: {where} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a finite number; it is written as null.");
    }
}
