namespace Engine;

public enum CursorLockMode { None, Locked, Confined }

/// <summary>The pointer's lock state; the window applies it.</summary>
public sealed class Cursor
{
    private CursorLockMode mode;

    public CursorLockMode lockState
    {
        get => mode;
        set { mode = value; visible = value != CursorLockMode.Locked; }
    }

    public bool visible { get; set; } = true;
}
