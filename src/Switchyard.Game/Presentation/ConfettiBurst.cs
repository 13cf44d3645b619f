using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// The confetti of a finished level: every time it is switched on, two volleys shoot up from the
/// bottom corners of the screen, spread over it and fall back under gravity, while a thinner rain
/// keeps coming down from the top for a few seconds. It stands in front of the user-interface
/// camera, so it flies over the level-end screen.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>How far before the camera the confetti flies.</summary>
    public const float Depth = 14f;

    public const int VolleyCount = 90;

    public ParticleSystem[] systems = [];

    /// <summary>Two volleys and a rain in <paramref name="colours"/>, under <paramref name="camera"/>, switched off.</summary>
    public static ConfettiBurst Build(GameRuntime runtime, string name, Transform camera, Color first, Color second, int layer)
    {
        var root = runtime.CreateObject(name, camera);
        root.layer = layer;
        var halfHeight = Depth * MathF.Tan(30f * Mathf.Deg2Rad);
        var colours = new ParticleColor(ParticleGradientMode.TwoColors, first, second);
        var burst = root.AddComponent<ConfettiBurst>();
        burst.systems =
        [
            Volley(runtime, root.transform, colours, new Vector3(-halfHeight * 0.45f, -halfHeight - 0.5f, Depth), 14f, layer),
            Volley(runtime, root.transform, colours, new Vector3(halfHeight * 0.45f, -halfHeight - 0.5f, Depth), -14f, layer),
            Rain(runtime, root.transform, colours, new Vector3(0f, halfHeight + 0.5f, Depth), halfHeight, layer),
        ];
        root.SetActive(false);
        return burst;
    }

    protected override void OnEnable()
    {
        foreach (var ps in systems)
        {
            ps.Clear();
            ps.Play();
        }
    }

    private static ParticleSystem Volley(GameRuntime runtime, Transform parent, ParticleColor colours, Vector3 at, float lean, int layer)
    {
        var aim = new Vector3(MathF.Sin(lean * Mathf.Deg2Rad), MathF.Cos(lean * Mathf.Deg2Rad), 0f);
        var ps = Emitter(runtime, parent, "Volley", at, Rotations.LookRotation(aim, -Vector3.UnitZ), layer);
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, VolleyCount));
        ps.bursts.Add(new ParticleBurst(0.35f, VolleyCount / 2));
        ps.shapeAngle = 22f;
        ps.startSpeedMin = 11f;
        ps.startSpeedMax = 17f;
        ps.gravityModifier = 0.9f;
        ps.startLifetimeMin = 2.2f;
        ps.startLifetimeMax = 3.2f;
        ps.startColor = colours;
        return ps;
    }

    private static ParticleSystem Rain(GameRuntime runtime, Transform parent, ParticleColor colours, Vector3 at, float halfHeight, int layer)
    {
        var ps = Emitter(runtime, parent, "Rain", at, Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ), layer);
        ps.rateOverTime = 45f;
        ps.duration = 3f;
        ps.shapeRadius = halfHeight * 0.6f;
        ps.shapeAngle = 15f;
        ps.startSpeedMin = 1.5f;
        ps.startSpeedMax = 3f;
        ps.startLifetimeMin = 3.5f;
        ps.startLifetimeMax = 4.5f;
        ps.startColor = colours;
        return ps;
    }

    private static ParticleSystem Emitter(GameRuntime runtime, Transform parent, string name, Vector3 at, Quaternion rotation, int layer)
    {
        var go = runtime.CreateObject(name, parent);
        go.layer = layer;
        go.transform.SetLocalPositionAndRotation(at, rotation);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1f;
        ps.maxParticles = 400;
        // Solid to the end: the picture they are drawn into is blended once more over the screen.
        ps.fadeOut = false;
        ps.startSizeMin = 0.3f;
        ps.startSizeMax = 0.55f;
        ps.sizeAtEnd = 0.6f;
        return ps;
    }
}
