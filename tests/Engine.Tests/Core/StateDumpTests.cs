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
                    dump.WriteVector(w, "p", new Vector3(1f, float.NegativeInfinity, 3f));
                    w.WriteEndObject();
                    break;
                case "raw":
                    // A section that writes a bad number itself, half way through its object.
                    w.WriteStartObject();
                    w.WriteNumber("v", double.NaN);
                    w.WriteEndObject();
                    break;
                case "unfinished":
                    w.WriteStartObject();
                    w.WriteStartArray("a");
                    break;
            }
        });
        dump.Register("after", w => w.WriteNumberValue(7));

        using var doc = JsonDocument.Parse(dump.ToJson());
        Assert.Equal(section, doc.RootElement.GetProperty("s").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(7, doc.RootElement.GetProperty("after").GetInt32());
        Assert.Single(world.Log.Lines, l => l.StartsWith(logged));
    }

    [Fact]
    public void The_dump_is_laid_out_for_reading_and_keeps_float_numbers_short()
    {
        var world = new World();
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
}
