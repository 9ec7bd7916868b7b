namespace Engine.Animation;

/// <summary>
/// What a track drives on a UI element: its alpha (a canvas group's if it has one, else its graphic's colour),
/// its anchored position along x or y, or its uniform scale.
/// </summary>
public enum AnimationTrackProperty { Alpha, PositionX, PositionY, Scale }
