using System.Numerics;
using Content.Prefabs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Rendering.Materials;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// A room for checking the look of the game: a dim interior with a warm ceiling lamp, a cold spot on a
/// walking figure, a red lamp on the right-hand wall (so "right" can be checked on screen), a box behind a
/// partition outlined through it, an outlined crate in plain sight, a wisp of sparks, and a UI panel over it all.
/// The room and its lamps are static, so they are merged and baked like a chapter's; the spot and the rest move.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";

    public static void Build(World world)
    {
        var render = world.GetSystem<RenderWorld>().settings;
        render.ambientColor = new Color(0.1f, 0.1f, 0.12f);
        render.fogColor = new Color(0.02f, 0.02f, 0.03f);
        render.fogDensity = 0.04f;

        var cam = new GameObject(world, "Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 1.6f, -4.2f);
        cam.transform.eulerAngles = new Vector3(8f, 0f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.AddComponent<AudioListener>();

        var concrete = new Color(0.55f, 0.55f, 0.58f);
        var plaster = new Color(0.62f, 0.6f, 0.56f);
        Fixed(Block(world, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), concrete), MaterialKind.Concrete);
        Fixed(Block(world, "Ceiling", new Vector3(0f, 3.1f, 0f), new Vector3(10f, 0.2f, 10f), concrete.Shade(0.8f)), MaterialKind.Concrete);
        Fixed(Block(world, "WallBack", new Vector3(0f, 1.5f, 5.1f), new Vector3(10f, 3f, 0.2f), plaster), MaterialKind.Plaster);
        Fixed(Block(world, "WallFront", new Vector3(0f, 1.5f, -5.1f), new Vector3(10f, 3f, 0.2f), plaster), MaterialKind.Plaster);
        Fixed(Block(world, "WallLeft", new Vector3(-5.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), plaster.Shade(0.9f)), MaterialKind.Plaster);
        Fixed(Block(world, "WallRight", new Vector3(5.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), plaster.Shade(0.9f)), MaterialKind.Plaster);
        Fixed(Block(world, "Partition", new Vector3(-2.2f, 1.5f, 2f), new Vector3(5.6f, 3f, 0.2f), new Color(0.35f, 0.4f, 0.45f)), MaterialKind.PaintedMetal);

        Lamp(world, "CeilingLamp", new Vector3(0f, 2.9f, -0.5f), new Color(1f, 0.85f, 0.6f), 1.6f, 9f);
        Lamp(world, "RedLamp", new Vector3(4.85f, 2f, 0.5f), new Color(1f, 0.15f, 0.1f), 1.5f, 5f);
        Lamp(world, "StoreLamp", new Vector3(-2.5f, 2.8f, 3.8f), new Color(0.5f, 0.9f, 0.6f), 1.2f, 5f);
        var spot = new GameObject(world, "Spot");
        spot.transform.position = new Vector3(2f, 2.95f, 1f);
        spot.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var spotLight = spot.AddComponent<Light>();
        spotLight.type = LightType.Spot;
        spotLight.color = new Color(0.6f, 0.75f, 1f);
        spotLight.intensity = 2.2f;
        spotLight.range = 6f;
        spotLight.spotAngle = 50f;

        var hidden = Block(world, "HiddenBox", new Vector3(-2.5f, 0.5f, 3.5f), new Vector3(1f, 1f, 1f), new Color(0.6f, 0.4f, 0.2f));
        var xray = hidden.AddComponent<Outline>();
        xray.outlineMode = OutlineMode.Always;
        xray.outlineColor = new Color(0.2f, 0.9f, 1f);

        var crate = Block(world, "Crate", new Vector3(-2.8f, 0.4f, -0.5f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.5f, 0.35f, 0.2f));
        crate.transform.eulerAngles = new Vector3(0f, 25f, 0f);
        crate.AddComponent<Outline>().outlineColor = new Color(1f, 0.85f, 0.2f);

        var barrel = new GameObject(world, "Barrel");
        barrel.transform.position = new Vector3(-3.8f, 0.45f, 0.6f);
        barrel.transform.localScale = new Vector3(0.6f, 0.45f, 0.6f);
        var barrelShape = barrel.AddComponent<ShapeRenderer>();
        barrelShape.shape = ShapeKind.Cylinder;
        barrelShape.color = new Color(0.2f, 0.35f, 0.25f);
        barrelShape.material = MaterialKind.PaintedMetal;

        var figure = HumanoidFigure.Build(world, "Walker", new Color(0.25f, 0.3f, 0.5f), new Color(0.85f, 0.7f, 0.6f));
        figure.transform.position = new Vector3(2f, 0f, 1f);
        figure.transform.eulerAngles = new Vector3(0f, 235f, 0f);
        // The figure walks because its animator is in the walk state.
        var moves = new AnimatorController("Walker");
        moves.AddState(HumanoidFigure.WalkState, 1.1f, loop: true);
        figure.AddComponent<Animator>().runtimeAnimatorController = moves;

        var sparks = new GameObject(world, "Sparks");
        sparks.transform.position = new Vector3(4.8f, 2f, 0.5f);
        sparks.transform.eulerAngles = new Vector3(0f, -90f, 0f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.emissionRate = 30f;
        effect.startSpeed = 1.2f;
        effect.gravity = new Vector3(0f, -3f, 0f);
        effect.lifetime = 1.2f;
        effect.startSize = 0.06f;
        effect.endSize = 0.02f;
        effect.startColor = new Color(1f, 0.8f, 0.3f);
        effect.endColor = new Color(1f, 0.3f, 0.1f, 0f);

        RenderTestPanel.Build(world);
    }

    private static GameObject Block(World world, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(world, name);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<ShapeRenderer>().color = color;
        return go;
    }

    private static void Fixed(GameObject go, MaterialKind material)
    {
        var shape = go.GetComponent<ShapeRenderer>()!;
        shape.isStatic = true;
        shape.material = material;
        // The material brings its own colour (and a shade scaled by a number would be see-through: alpha scales too).
        shape.color = Color.white;
    }

    // A fixed light, baked, with a small glowing fitting where it hangs.
    private static void Lamp(World world, string name, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject(world, name);
        go.transform.position = at;
        var light = go.AddComponent<Light>();
        light.isStatic = true;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        var fitting = new GameObject(world, name + "Fitting", go.transform);
        fitting.transform.localScale = new Vector3(0.25f, 0.08f, 0.25f);
        fitting.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var shape = fitting.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Sphere;
        shape.color = color;
        shape.emissive = true;
    }
}
