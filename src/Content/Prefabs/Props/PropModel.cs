using System.Numerics;

namespace Content.Prefabs.Props;

/// <summary>
/// One piece of the props library: its name in chapter files, the box it fits in (in its own metres, the floor
/// point at the origin, for a room <c>ceiling</c> metres high whose walls stand <c>wall</c> metres behind a cell's
/// centre), how it is put together, and whether it is a sign that shows a text of <see cref="PropLibrary.TextTable"/>.
/// </summary>
public sealed record PropModel(string name, Func<float, float, (Vector3 min, Vector3 max)> bounds, Action<PropKit> build, bool lettered = false);
