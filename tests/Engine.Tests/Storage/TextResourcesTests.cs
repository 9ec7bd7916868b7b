/*
 * Checks that text is loaded by a path relative to a root folder, and that missing files and paths
 * leading outside give null.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class TextResourcesTests
{
    [Fact]
    public void Loads_by_relative_path_and_never_outside_its_folder()
    {
        var root = Directory.CreateTempSubdirectory("res").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Dialogues"));
        File.WriteAllText(Path.Combine(root, "Dialogues", "a_eng.xml"), "<x/>");
        // The file really exists beside the root, so a null for it means the path was refused, not
        // that nothing was found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "no");
        var res = new TextResources(root);
        Assert.Equal("<x/>", res.Load("Dialogues/a_eng.xml"));
        Assert.Null(res.Load("Dialogues/missing.xml"));
        Assert.Null(res.Load("../secret.txt"));
        Assert.Null(res.Load("/etc/hostname"));
    }
}
