using Engine;

namespace Content.Prefabs.Stations;

/// <summary>The wheel drawn on the valve's panel turns with the valve's own wheel, which the panel hides.</summary>
public sealed class ValveWheel : Behaviour
{
    public Transform wheel = null!;
    public Transform picture = null!;

    protected override void LateUpdate() => picture.localRotation = wheel.localRotation;
}
