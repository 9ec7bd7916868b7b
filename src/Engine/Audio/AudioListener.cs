namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the camera; without an enabled listener nothing is heard.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => world.GetSystem<AudioWorld>().listeners.Add(this);
    protected internal override void OnDisable() => world.GetSystem<AudioWorld>().listeners.Remove(this);
}
