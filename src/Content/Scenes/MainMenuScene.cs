using Content.Prefabs.Menu;
using Engine;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The main menu: its panels over the building at night, the chapters of the scene list, keyboard navigation and its dump section.</summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        var (main, bonus) = MenuChapters.Load(world);
        var menu = MenuScreens.Build(world, main, bonus);
        MenuMusic.Build(world);
        var channels = ChannelSettings.Load(world);
        menu.videoChannelAddresses = channels.video;
        menu.messengerChannelAddress = channels.messenger;
        world.GetSystem<UiNavigation>();
        MenuStateDump.Register(world, menu);
        ProgressDump.Register(world);
    }
}
