/*
 * Records lifecycle calls, coroutine progress and plain method calls as strings in a list, so a
 * test can check their order. Probes given the same journal write into one sequence, where tagName
 * tells their lifecycle entries apart; the other entries carry no such prefix.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> journal = new();
    public string tagName = "p";
    public int updates;

    protected internal override void Awake() => journal.Add(tagName + ".Awake");
    protected internal override void OnEnable() => journal.Add(tagName + ".OnEnable");
    protected internal override void Start() => journal.Add(tagName + ".Start");
    /// <summary>
    /// Journals only the first update, so the list does not grow with the number of frames; the
    /// updates field keeps the full count.
    /// </summary>
    protected internal override void Update() { updates++; if (updates == 1) journal.Add(tagName + ".Update"); }
    protected internal override void OnDisable() => journal.Add(tagName + ".OnDisable");
    protected internal override void OnDestroy() => journal.Add(tagName + ".OnDestroy");

    public IEnumerator WaitThenMark(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        journal.Add("waited");
    }

    public IEnumerator Ticker()
    {
        // Never finishes by itself: it adds one entry per resume, so the entries count how often
        // it was resumed until stopped.
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }

    public IEnumerator OtherTicker()
    {
        while (true)
        {
            journal.Add("other");
            yield return null;
        }
    }

    public void Ping() => journal.Add("ping");
    public void Pong() => journal.Add("pong");
}
