namespace Engine.UI;

/// <summary>Fades, locks or lets rays pass through a whole UI subtree (a panel sliding in, a faded overlay).</summary>
public sealed class CanvasGroup : Component
{
    private float groupAlpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha
    {
        get => groupAlpha;
        set => groupAlpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
