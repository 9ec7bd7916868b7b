namespace Engine.Physics;

/// <summary>Receives the items whose boxes a tree ray cast crosses; a struct, so ray casts do not allocate.</summary>
internal interface IRayVisitor
{
    /// <summary>Returns the new reach of the ray (the current one to go on unchanged, a nearer hit to clip it).</summary>
    float Visit(int item, float maxDistance);
}
