namespace Engine.Animation;

/// <summary>
/// What a track drives on a UI element: its alpha (a canvas group's if it has one, else its graphic's colour),
/// its anchored position along x or y, or its uniform scale. On a scene object without a rect the position
/// tracks move its local position (a sliding door leaf).
/// </summary>
public enum AnimationTrackProperty { Alpha, PositionX, PositionY, Scale }
