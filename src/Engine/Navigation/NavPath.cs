using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path as its corners, from the start to the end; reused from query to query.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> points = new(32);

    public IReadOnlyList<Vector3> corners => points;
    public NavPathStatus status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The length in the horizontal plane.</summary>
    public float Length()
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++) sum += NavGrid.FlatDistance(points[i - 1], points[i]);
        return sum;
    }

    internal void Clear()
    {
        points.Clear();
        status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 p) => points.Add(p);

    internal void SetCorner(int index, Vector3 p) => points[index] = p;

    internal int count => points.Count;

    internal Vector3 this[int index] => points[index];
}
