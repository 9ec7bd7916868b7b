/*
 * Checks the JSON that a world's StateDump writes from its registered sections. Tests register a
 * callback under a name, call ToJson and read the result back as JSON or text. One group feeds in
 * values or calls that JSON cannot hold and expects null, a log line and an otherwise whole dump.
 * The others cover the layout and the life of sections that belong to a scene, where the dump must
 * not keep the scene's objects in memory.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Core;

public class StateDumpTests
{
    [Theory]
    [InlineData("number", """{"v":null,"n":1}""", "State dump: s.v is NaN,")]
    [InlineData("float", """{"v":null,"n":1}""", "State dump: s.v is Infinity,")]
    [InlineData("vector", """{"p":[1,null,3]}""", "State dump: s.p is -Infinity,")]
    [InlineData("raw", "null", "State dump: the section \"s\" could not be written")]
    [InlineData("unfinished", "null", "State dump: the section \"s\" could not be written")]
    public void A_value_that_cannot_be_written_is_null_and_logged_and_the_rest_of_the_dump_stands(string fault, string section, string logged)
    {
        var world = new World();
        world.Log.captureLines = true;
        var dump = world.StateDump;
        dump.Register("s", w =>
        {
            switch (fault)
            {
                case "number":
                    w.WriteStartObject();
                    // Written through the dump and not the writer, so NaN turns into null and the
                    // object goes on with "n".
                    dump.WriteNumber(w, "v", double.NaN);
                    w.WriteNumber("n", 1);
                    w.WriteEndObject();
                    break;
                case "float":
                    w.WriteStartObject();
                    dump.WriteNumber(w, "v", float.PositiveInfinity);
                    w.WriteNumber("n", 1);
                    w.WriteEndObject();
                    break;
                case "vector":
                    w.WriteStartObject();
                    // Only the bad component becomes null: (1, -Infinity, 3) is written as
                    // [1,null,3].
                    dump.WriteVector(w, "p", new Vector3(1f, float.NegativeInfinity, 3f));
                    w.WriteEndObject();
                    break;
                case "raw":
                    // A section that writes a bad number itself, half way through its object.
                    w.WriteStartObject();
                    // Utf8JsonWriter throws on NaN. The object is already open by then, so the
                    // whole section has to be replaced by null.
                    w.WriteNumber("v", double.NaN);
                    w.WriteEndObject();
                    break;
                case "unfinished":
                    // Nothing is thrown here, but the object and the array stay open, which would
                    // break whatever follows if it were written as it is.
                    w.WriteStartObject();
                    w.WriteStartArray("a");
                    break;
            }
        });
        // Comes after the faulty section, so reading 7 back shows that the damage stayed within
        // that section.
        dump.Register("after", w => w.WriteNumberValue(7));

        using var doc = JsonDocument.Parse(dump.ToJson());
        // Spaces and line ends are stripped because the dump is indented and the expected text is
        // not.
        Assert.Equal(section, doc.RootElement.GetProperty("s").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(7, doc.RootElement.GetProperty("after").GetInt32());
        Assert.Single(world.Log.Lines, l => l.StartsWith(logged));
    }

    [Fact]
    public void The_dump_is_laid_out_for_reading_and_keeps_float_numbers_short()
    {
        var world = new World();
        // Widened to double, 0.05f would print as 0.05000000074505806. The test wants the short
        // form.
        world.Time.timeScale = 0.05f;
        world.StateDump.Register("s", w =>
        {
            w.WriteStartObject();
            w.WriteNumber("n", 1);
            w.WriteEndObject();
        });
        string text = System.Text.Encoding.UTF8.GetString(world.StateDump.ToJson());
        Assert.Contains("\"timeScale\": 0.05,", text);
        Assert.Contains("\n  \"s\": {\n    \"n\": 1\n  }", text.Replace("\r", ""));
    }

    [Fact]
    public void A_section_of_a_scene_is_null_once_the_scene_is_gone_and_keeps_nothing_of_it()
    {
        var catalog = new Engine.Scenes.SceneCatalog()
            .Add("Room", w =>
            {
                var lamp = new GameObject(w, "Lamp");
                // The callback captures lamp, so a dump that held on to it would keep the object
                // alive after its scene. "lasting" is registered without the scene flag and must
                // go on working.
                w.StateDump.Register("lamp", j => j.WriteStringValue(lamp.name), scene: true);
                w.StateDump.Register("lasting", j => j.WriteNumberValue(1));
            })
            .Add("Empty", _ => { });
        var world = new World(new WorldOptions { catalog = catalog });
        var lamp = Enter(world);
        world.Scenes.LoadNow("Empty");
        // Collects again after the finalizers have run, so objects that were only waiting for one
        // are gone as well.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(lamp.IsAlive, "the dump keeps the object of a scene that is gone");
        using var doc = JsonDocument.Parse(world.StateDump.ToJson());
        // The name stays in the dump with null as its value, so a reader still finds the property.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("lamp").ValueKind);
        Assert.Equal(1, doc.RootElement.GetProperty("lasting").GetInt32());
    }

    // Its own frame, so the test holds nothing of the scene but the weak reference.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Enter(World world)
    {
        world.Scenes.LoadNow("Room");
        // Reads the section while the scene is loaded, to show that it worked before it became
        // null.
        using var doc = JsonDocument.Parse(world.StateDump.ToJson());
        Assert.Equal("Lamp", doc.RootElement.GetProperty("lamp").GetString());
        return new WeakReference(world.Find("Lamp"));
    }
}
