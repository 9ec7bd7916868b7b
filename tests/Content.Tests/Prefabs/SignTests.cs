/*
 * Builds a sign from a localization key and follows its face through two language changes. The
 * plate found in RenderWorld is handed to a PlateTextures that uses plain strings as textures, so
 * the test can read what would be painted. Keep has to run after each change of locale, before the
 * texture is read.
 */
using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Localization;
using Engine.Rendering;

namespace Content.Tests.Prefabs;

public class SignTests
{
    [Theory]
    [InlineData("sign", "Sign_Lab", "Laboratory", "Лаборатория")]
    [InlineData("exitsign", "Sign_Exit", "EXIT", "ВЫХОД")]
    public void A_sign_shows_its_text_in_the_chosen_language_and_its_face_is_painted_again_when_the_language_changes(string model, string key, string english, string russian)
    {
        var world = new World();
        var map = LevelMap.Parse("Room", "height 3\ncell 1\nmap\n###\n#S#\n###");
        world.Build(() => LevelBuilder.Prop(world, map, new GameObject(world, "Level").transform, "Sign", model, new Vector3(1.5f, 0f, 1.5f), 0f, key));
        world.RunFor(0.1);
        var plates = world.GetSystem<RenderWorld>().Plates;
        var face = Assert.Single(plates);
        // The window paints a texture with the font; here a look's texture is its text.
        var textures = new PlateTextures<string>(look => look.text, _ => { });
        textures.Keep(plates);
        Assert.Equal(english, textures.For(face));

        var localization = world.GetSystem<LocalizationSettings>();
        localization.SelectedLocale = LocalizationSettings.Russian;
        textures.Keep(plates);
        Assert.Equal(russian, textures.For(face));
        localization.SelectedLocale = LocalizationSettings.English;
        textures.Keep(plates);
        // Three paints are English, Russian and English again, so going back repaints rather than
        // reusing the first texture. The count of one shows that replaced textures are not kept.
        Assert.Equal((english, 3, 1), (textures.For(face), textures.paints, textures.count));
    }
}
