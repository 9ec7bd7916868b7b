/*
 * Follows a pill's button from use to the end of its effect, for the enemy x-ray (kind 0) and the
 * object x-ray (kind 1). Holding sets up the pills and their UI without a pick-up, and Use presses
 * the kind's key. While the effect runs the button shows seconds instead of a count and cannot be
 * used; afterwards it shows the pills left or disappears. In touch mode there is no key, so the
 * test calls the manager as the button does.
 */
namespace Game.Tests.MainScripts;

public class PillButtonTests
{
    // Pills of kind k held as a pick-up leaves them: the kind's UI shown with its count.
    private static Rig Holding(int kind, int count, bool desktop = true)
    {
        var rig = Rig.Make(desktop);
        rig.Step();
        rig.gm.pillsCount[kind] = count;
        rig.gm.pillsObjUI[kind].SetActive(true);
        rig.gm.pillsTimerTxt[kind].text = "x" + count;
        return rig;
    }

    private static void Use(Rig rig, int kind)
    {
        // Key 2 is the enemy x-ray (kind 0), key 1 the object x-ray (kind 1).
        rig.Script($"{rig.At(0)} press {(kind == 0 ? "2" : "1")}");
        // One step is not relied on to carry the scripted press from input to UI, so two are run.
        rig.Step(2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pill_counts_down_its_25_seconds_then_shows_the_pills_left(int kind)
    {
        var rig = Holding(kind, 2);
        var gm = rig.gm;
        Use(rig, kind);
        Assert.Equal("25", gm.pillsTimerTxt[kind].text);
        Assert.False(gm.pillsKeyIcon[kind].activeSelf);
        Assert.False(gm.pillsTimerImg[kind].enabled);
        Assert.False(gm.pillsTimerBtn[kind].enabled);
        // The ring starts full and loses 1/25 per second: after the first second it stands at
        // 24/25 = 0.96.
        Assert.Equal(1f, gm.pillsTimerBtnImg[kind].fillAmount);

        rig.world.RunFor(1.0);
        Assert.Equal("24", gm.pillsTimerTxt[kind].text);
        Assert.Equal(0.96f, gm.pillsTimerBtnImg[kind].fillAmount, 4);
        rig.world.RunFor(23.0);
        Assert.Equal("1", gm.pillsTimerTxt[kind].text);
        // The text is 1 after 24 seconds and 0 after 25. The 0 stays for a second of its own, with
        // the button still off, and the count returns at 26.
        rig.world.RunFor(1.0);
        Assert.Equal("0", gm.pillsTimerTxt[kind].text);
        Assert.False(gm.pillsTimerBtn[kind].enabled);

        rig.world.RunFor(1.0);
        Assert.Equal("x1", gm.pillsTimerTxt[kind].text);
        Assert.True(gm.pillsKeyIcon[kind].activeSelf);
        Assert.True(gm.pillsTimerImg[kind].enabled);
        Assert.True(gm.pillsTimerBtn[kind].enabled);
        Assert.Equal(1f, gm.pillsTimerBtnImg[kind].fillAmount);
        Assert.True(gm.pillsObjUI[kind].activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Using_the_last_pill_hides_the_kinds_ui_when_it_ends(int kind)
    {
        var rig = Holding(kind, 1);
        Use(rig, kind);
        rig.world.RunFor(25.0);
        // With none left the UI stays up through the 0 and goes at 26 seconds. The count is still
        // written to the hidden text, hence "x0".
        Assert.True(rig.gm.pillsObjUI[kind].activeSelf);
        rig.world.RunFor(1.0);
        Assert.False(rig.gm.pillsObjUI[kind].activeSelf);
        Assert.Equal("x0", rig.gm.pillsTimerTxt[kind].text);
        Assert.False(rig.gm.pillsTimerBtn[kind].enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_touch_mode_the_key_label_stays_hidden(int kind)
    {
        var rig = Holding(kind, 2, desktop: false);
        Assert.False(rig.gm.pillsKeyIcon[kind].activeSelf);
        // The pill button's call.
        if (kind == 0) rig.gm.RengenVision();
        else rig.gm.RengenVisionObject();
        // Runs past the end at about 26 seconds, when desktop mode would show the key label again;
        // touch mode must leave it hidden.
        rig.world.RunFor(26.5);
        Assert.Equal("x1", rig.gm.pillsTimerTxt[kind].text);
        Assert.False(rig.gm.pillsKeyIcon[kind].activeSelf);
        Assert.True(rig.gm.pillsTimerBtn[kind].enabled);
    }
}
