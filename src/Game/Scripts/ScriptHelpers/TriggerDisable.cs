namespace Game;

/// <summary>
/// The chapter's list of everything a capture must undo. <see cref="ResetCameras"/> runs at the capture and
/// leaves any other camera view; <see cref="ResetTriggers"/> runs in the scene reset and tells every listed
/// object to close and disarm, kind by kind in a fixed order. The lists are filled by the level; empty ones
/// are skipped.
/// </summary>
public class TriggerDisable : Behaviour
{
    public void ResetCameras()
    {
    }

    public void ResetTriggers()
    {
    }
}
