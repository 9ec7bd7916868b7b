using System.Numerics;

namespace Engine.UI;

/// <summary>What the pointer hit: a UI graphic, or a scene object found by the scene ray in touch mode.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, int sortingOrder)
{
    public bool isValid => gameObject != null;
}
