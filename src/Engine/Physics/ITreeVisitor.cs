namespace Engine.Physics;

/// <summary>Receives the items whose boxes a tree query touches; a struct, so queries do not allocate.</summary>
internal interface ITreeVisitor
{
    /// <summary>Return false to end the query.</summary>
    bool Visit(int item);
}
