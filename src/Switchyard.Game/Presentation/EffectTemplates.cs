using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Track;

namespace Switchyard.Game.Presentation;

/// <summary>
/// The short effects of the board as templates: the crash explosion (fire and smoke), the win burst
/// with its stars, and the pop where a key is picked up. Each fires its particle systems once when
/// it starts and removes itself when the last particle is gone.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Fire and smoke where the train hits its chain, a little above the track.</summary>
    public static Template Explosion { get; } = new("Explosion", ctx => Build(ctx, "Explosion", ParticleLooks.ExplosionFire, ParticleLooks.ExplosionSmoke),
        localPosition: new Vector3(0f, 0.4f, 0f));

    /// <summary>The burst and stars of a won level, in front of the camera that carries it.</summary>
    public static Template Win { get; } = new("WinEffect", ctx => Build(ctx, "WinEffect", ParticleLooks.WinBurst, ParticleLooks.WinStars),
        localPosition: new Vector3(0f, -1.5f, 10f));

    /// <summary>A white pop where a key is taken.</summary>
    public static Template PickupPop { get; } = new("PickupPop", ctx => Build(ctx, "PickupPop", ParticleLooks.PickupFlash),
        localPosition: new Vector3(0f, TrackTemplates.ItemHeight, 0f));

    private static GameObject Build(TemplateContext ctx, string name, params ParticleLook[] looks)
    {
        var root = ctx.CreateObject(name);
        foreach (var look in looks)
        {
            var part = ctx.CreateObject(look.name, root.transform);
            // The systems send along their +z: turned to face up.
            part.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
            look.ApplyTo(part.AddComponent<ParticleSystem>());
        }
        root.AddComponent<OneShotEffect>();
        return root;
    }
}

/// <summary>Plays every particle system below it once when it starts, and destroys its object when they have all finished.</summary>
public sealed class OneShotEffect : Component
{
    private ParticleSystem[] _systems = [];

    protected override void Start()
    {
        // Particles of a simulated board never run, so the effect would never finish.
        if (!Runtime.Presents)
        {
            Destroy(gameObject);
            return;
        }
        _systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in _systems) ps.Play(withChildren: false);
    }

    /// <summary>True while a particle of the effect is still alive or still to come.</summary>
    public bool playing => _systems.Any(ps => ps.gameObject.IsAlive && ps.isPlaying);

    protected override void LateUpdate()
    {
        if (!playing) Destroy(gameObject);
    }
}
