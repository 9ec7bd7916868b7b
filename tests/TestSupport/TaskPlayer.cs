using System.Globalization;
using Game;

namespace TestSupport;

/// <summary>
/// Solves a task station's open panel as a player would: reads what it shows (labels, sums, lamps, gauges,
/// pictures) and clicks its buttons through <see cref="PlayerBot.ClickUi"/>, never calling the station itself.
/// </summary>
public sealed class TaskPlayer(PlayerBot bot)
{
    /// <summary>Presses each key of the row until it shows its own place: 0, 1, 2 ... or A, B, C ...</summary>
    public void Sequence(ConsistTask task)
    {
        int n = task.buttonTexts.Length;
        for (int i = 0; i < n; i++)
        {
            string label = task.buttonTexts[i].text.text;
            int value = task.typeTask ? int.Parse(label, CultureInfo.InvariantCulture) : Array.IndexOf(task.alphabet, label);
            // The key's cycle runs 0 .. n-1; a value past it falls to 0 on the first press.
            int presses = 0;
            while (value != i)
            {
                value = value + 1 >= n ? 0 : value + 1;
                presses++;
            }
            for (int p = 0; p < presses; p++) bot.ClickUi("RowKey" + (i + 1));
        }
    }

    /// <summary>Opens each padlock, works out its sum and steps the answer to it.</summary>
    public void Padlocks(MathTask task)
    {
        for (int i = 1; i <= 3; i++)
        {
            // After a lock opens, its view goes back to the three locks by itself.
            bot.ClickUi("Lock" + i);
            var parts = task.textExpress.text.Split(' ');
            int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = int.Parse(parts[2], CultureInfo.InvariantCulture);
            int answer = parts[1] == "+" ? a + b : a - b;
            int shown = int.Parse(task.textAnswer.text, CultureInfo.InvariantCulture);
            if (answer == shown)
            {
                // It is tested only after a press: away and back.
                bot.ClickUi("ArrowUp");
                bot.ClickUi("ArrowDown");
                continue;
            }
            for (int p = 0; p < Math.Abs(answer - shown); p++) bot.ClickUi(answer > shown ? "ArrowUp" : "ArrowDown");
        }
    }

    /// <summary>Flips every switch whose lamp says it stands wrong; with none, one switch twice.</summary>
    public void Switches(SwitchPanel panel)
    {
        var wrong = Enumerable.Range(0, panel.lightImage.Length).Where(i => panel.lightImage[i].sprite == panel.lightSprite[0]).ToList();
        if (wrong.Count == 0) wrong = [0, 0];
        foreach (int i in wrong) bot.ClickUi("Switch" + (i + 1));
    }

    /// <summary>Turns each knob until its gauge reads what the indicator above it reads, round past 10 to 0.</summary>
    public void Voltage(VoltageLevel panel)
    {
        for (int i = 0; i < panel.controllerSlider.Length; i++)
        {
            int presses = ((int)panel.indicatorSlider[i].value - (int)panel.controllerSlider[i].value + 11) % 11;
            for (int p = 0; p < presses; p++) bot.ClickUi("Knob" + (i + 1));
        }
    }

    /// <summary>Steps each screen on until the five pictures stand in ascending order.</summary>
    public void Signals(SignalPanelController panel)
    {
        for (int i = 0; i < panel.signalImgs.Length; i++)
        {
            int shown = Array.IndexOf(panel.signalSprites, panel.signalImgs[i].sprite);
            int presses = (i - shown + panel.signalSprites.Length) % panel.signalSprites.Length;
            for (int p = 0; p < presses; p++) bot.ClickUi("Signal" + (i + 1));
        }
    }

    /// <summary>
    /// Holds the tape on the sleeping guard's hand while the danger meter climbs to one short of waking him (a step a
    /// second), lets go until it has run down to nothing, and again, until the print reads 100%.
    /// </summary>
    public void Fingerprint(FingerprintEnemy guard)
    {
        while (guard.holdTimeTxt.text != "100%")
        {
            bot.WaitUntil(() => guard.timeRowSlider.value == 0f, FingerprintEnemy.DangerLimit + 1, "the danger meter to run down");
            bot.HoldUi("Tape", FingerprintEnemy.DangerLimit - 1 + 0.2);
        }
    }

    /// <summary>
    /// Watches each moving pointer and presses the crank as it reaches its target's mark; a press lands a frame or
    /// two later, well within the unit either side of the mark that still counts.
    /// </summary>
    public void Generator(CrankGenerator generator)
    {
        for (int i = 0; i < generator.ignitionSlider.Length; i++)
        {
            var pointer = generator.ignitionSlider[i];
            int target = (int)generator.indicatorSlider[i].value;
            bot.WaitUntil(() => generator.currentSlider == i && (int)pointer.value == target, 10, $"pointer {i + 1} to reach its mark");
            bot.ClickUi("CrankButton");
        }
    }

    /// <summary>Drags each piece of the torn card from the tray onto the part of the outline its picture fits.</summary>
    public void Puzzle(PuzzleController task)
    {
        foreach (var place in task.puzzlePlaces)
        {
            var piece = task.puzzlePanel.GetComponentsInChildren<PuzzlePiece>(false).First(p => p.id == place.id);
            bot.Drag(bot.Where(piece.name), bot.Where(place.name));
        }
    }

    /// <summary>Takes each slot of the shelf in turn and drags the diary of its number there, swapping out the one that stood in it.</summary>
    public void Diaries(DiariesTaskController task)
    {
        foreach (var place in task.diaryPlaces)
        {
            if (place.diary.id == place.id) continue;
            var wanted = task.diaryPlaces.First(p => p.diary.id == place.id).diary;
            bot.Drag(bot.Where(wanted.name), bot.Where(place.name));
        }
    }

    /// <summary>As the diaries: each slot gets the sponge of its colour.</summary>
    public void Sponges(SpongeTaskController task)
    {
        foreach (var place in task.spongePlaces)
        {
            if (place.sponge.id == place.id) continue;
            var wanted = task.spongePlaces.First(p => p.sponge.id == place.id).sponge;
            bot.Drag(bot.Where(wanted.name), bot.Where(place.name));
        }
    }
}
