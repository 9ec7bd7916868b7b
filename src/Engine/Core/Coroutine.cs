using System.Collections;

namespace Engine;

/// <summary>A running routine; the handle stops it and can be yielded to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly string methodName;
    // The routine running now; the ones that yielded to it wait beneath, a stack made only when one does.
    internal IEnumerator top;
    internal Stack<IEnumerator>? beneath;
    internal WaitKind wait;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Coroutine? awaited;
    internal int lastFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine, string methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        top = routine;
    }

    public bool isFinished { get; internal set; }

    internal enum WaitKind { NextFrame, GameTime, RealTime, Until, Routine }
}
