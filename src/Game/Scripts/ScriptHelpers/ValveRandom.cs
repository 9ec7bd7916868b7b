namespace Game;

/// <summary>
/// A level's set of valves, of which one, chosen when the level starts, can be turned: its red idle model gives
/// way to the blue working one that carries the valve station.
/// </summary>
public class ValveRandom : Behaviour
{
    public Valve[] valves = [];
    public GameObject[] valvesRed = [];
    public GameObject[] valvesBlue = [];
    public int idValve;

    protected override void Start()
    {
        idValve = Rng.Range(0, valvesBlue.Length);
        foreach (var blue in valvesBlue) blue.SetActive(false);
        valvesRed[idValve].SetActive(false);
        valvesBlue[idValve].SetActive(true);
    }
}
