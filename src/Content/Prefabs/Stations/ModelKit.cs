using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs.Stations;

/// <summary>Shapes for the stations' models, and the body every station stands on: collider, trigger volume, outline, sound.</summary>
public static class ModelKit
{
    /// <summary>Trigger volumes stay below the eyes, so the crosshair passes over them to what lies behind.</summary>
    public const float TriggerHeight = 1.1f;

    public static GameObject Part(World world, string name, Transform? parent, ShapeKind kind, Vector3 at, Vector3 size, Color color, bool glow = false)
    {
        var go = new GameObject(world, name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = color;
        shape.emissive = glow;
        return go;
    }

    /// <summary>
    /// A station's object at <paramref name="position"/>, facing <paramref name="yaw"/> (degrees; its front is
    /// local -z): a solid box the crosshair hits, a trigger volume of <paramref name="reach"/> metres in front from
    /// the floor up to <see cref="TriggerHeight"/>, an outline (off until the player comes near) and a sound source.
    /// </summary>
    public static GameObject Station(World world, string name, Vector3 position, float yaw, Vector3 size, float reach, float width)
    {
        var go = new GameObject(world, name);
        go.transform.SetPositionAndRotation(position, Mathf.Euler(0f, yaw, 0f));
        go.AddComponent<BoxCollider>().size = size;
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(width, TriggerHeight, reach);
        zone.center = new Vector3(0f, TriggerHeight * 0.5f - position.Y, -reach * 0.5f);
        var outline = go.AddComponent<Outline>();
        outline.enabled = false;
        // A station sounds from where it stands.
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 1.5f;
        source.maxDistance = 20f;
        return go;
    }

    public static BoxCollider Trigger(GameObject station)
    {
        foreach (var c in station.GetComponents<BoxCollider>())
            if (c.isTrigger) return c;
        throw new InvalidOperationException($"{station.name} has no trigger volume.");
    }
}
