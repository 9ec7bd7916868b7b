using System.Globalization;

namespace Game;

/// <summary>
/// The run's items: key cards, pills, the disguise and the chapter's collectible. They stay for the whole run;
/// a capture takes none of them away. The first item of each kind ever received explains itself once.
/// </summary>
public partial class GameManager
{
    public void ReceiveLoot(string type, int id)
    {
        switch (type)
        {
            case "card":
                if ((uint)id >= (uint)cards.Length)
                {
                    Log.Warning($"Key card {id} has no door in this chapter (it has {cards.Length}); the card is ignored.");
                    return;
                }
                FirstTimeHint("Card", 3);
                cards[id] = true;
                break;
            case "disguise":
                FirstTimeHint("LockerClothes", 14);
                Disguise();
                break;
            case "pills" when id is 0 or 1:
                FirstTimeHint(id == 0 ? "Pills_1" : "Pills_2", id == 0 ? 4 : 5);
                pillsCount[id] += 1;
                pillsTimerBtn[id].enabled = true;
                pillsTimerTxt[id].text = "x" + pillsCount[id].ToString(CultureInfo.InvariantCulture);
                pillsObjUI[id].SetActive(true);
                break;
            case "collection":
                collectible = true;
                break;
        }
    }

    /// <summary>Whether key card <paramref name="id"/> has been picked up in this run; protected doors ask.</summary>
    public bool HasCard(int id) => cards[id];

    // Once per installation, not per run: the flag lives in the preference store.
    private void FirstTimeHint(string key, int hintId)
    {
        if (Prefs.GetInt(key) == 1) return;
        hint.HintOpenRealTime(hintId);
        Prefs.SetInt(key, 1);
    }
}
