namespace Game;

/// <summary>Shuffles the places of the objects under it when the level loads, so every board is laid out anew.</summary>
public class RandomizeChildren : Behaviour
{
    protected override void Awake()
    {
        var t = transform;
        // One swap per child with any child, itself included: a plain pass, not an even shuffle.
        for (int i = 0; i < t.childCount; i++)
        {
            int j = Rng.Range(0, t.childCount);
            Swap(t.GetChild(i), t.GetChild(j));
        }
    }

    private static void Swap(Transform a, Transform b)
    {
        (a.position, b.position) = (b.position, a.position);
        // On a panel the drawn place moves too.
        if (a.gameObject.GetComponent<RectTransform>() is { } ra && b.gameObject.GetComponent<RectTransform>() is { } rb)
            (ra.position, rb.position) = (rb.position, ra.position);
    }
}
