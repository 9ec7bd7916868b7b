/*
 * Checks whether a chapter's collectible figure is shown at the start of a run, which depends on
 * the progress store in the static MenuManager.dataManager. A find stored under the scene's name
 * hides the figure; with no store it stays visible.
 */
using Engine;

namespace Game.Tests.MainScripts;

/// <summary>
/// The store is static, and xUnit does not run classes of one collection in parallel, so they
/// cannot change it under each other.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class RunStartProgressTests : IDisposable
{
    public void Dispose() => MenuManager.dataManager = null;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_collectible_found_in_an_earlier_run_is_hidden_at_the_start(bool found, bool shown)
    {
        // The store lives in a world of its own, apart from the rig's, and reaches the run through
        // the static field alone.
        var menu = new World();
        MenuManager.dataManager = new GameObject(menu, "Menu").AddComponent<DataManager>();
        MenuManager.dataManager.collectible["Chapter_2"] = found;
        GameObject figure = null!;
        var rig = Rig.Make(extra: (w, r) => r.gm.collectibleFigure = figure = new GameObject(w, "Collectible"));
        rig.Step();
        Assert.Equal(shown, figure.activeSelf);
    }

    [Fact]
    public void A_chapter_without_an_entry_or_without_a_store_shows_its_collectible()
    {
        GameObject figure = null!;
        var rig = Rig.Make(extra: (w, r) => r.gm.collectibleFigure = figure = new GameObject(w, "Collectible"));
        rig.Step();
        Assert.True(figure.activeSelf);
    }
}
