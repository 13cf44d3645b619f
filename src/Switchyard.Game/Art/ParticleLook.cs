using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The settings of one particle system, kept as data so effects can be described once and put on
/// any number of systems with <see cref="ApplyTo"/>.
/// </summary>
public sealed record ParticleLook
{
    public string name { get; init; } = "Particles";
    public bool looping { get; init; }
    public bool playOnAwake { get; init; }
    public float duration { get; init; } = 1f;
    public float lifetimeMin { get; init; } = 0.5f;
    public float lifetimeMax { get; init; } = 1f;
    public float speedMin { get; init; } = 1f;
    public float speedMax { get; init; } = 2f;
    public float sizeMin { get; init; } = 0.1f;
    public float sizeMax { get; init; } = 0.2f;
    public float sizeAtEnd { get; init; } = 1f;
    public ParticleColor color { get; init; } = new(Engine.Mathematics.Color.white);
    public float gravity { get; init; }
    public float rate { get; init; }
    public IReadOnlyList<ParticleBurst> bursts { get; init; } = [];
    public int maxParticles { get; init; } = 200;
    public float coneAngle { get; init; } = 25f;
    public float radius { get; init; }
    public bool fadeOut { get; init; } = true;
    public bool unscaledTime { get; init; }

    /// <summary>
    /// Puts the look on <paramref name="ps"/>. A look that does not play by itself also stops a
    /// system that started when it was created, so the effect's next <c>Play</c> fires its bursts.
    /// </summary>
    public void ApplyTo(ParticleSystem ps)
    {
        ps.looping = looping;
        ps.playOnAwake = playOnAwake;
        ps.duration = duration;
        ps.startLifetimeMin = lifetimeMin;
        ps.startLifetimeMax = lifetimeMax;
        ps.startSpeedMin = speedMin;
        ps.startSpeedMax = speedMax;
        ps.startSizeMin = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.sizeAtEnd = sizeAtEnd;
        ps.startColor = color;
        ps.gravityModifier = gravity;
        ps.rateOverTime = rate;
        ps.bursts = [.. bursts];
        ps.maxParticles = maxParticles;
        ps.shapeAngle = coneAngle;
        ps.shapeRadius = radius;
        ps.fadeOut = fadeOut;
        ps.useUnscaledTime = unscaledTime;
        if (!playOnAwake && ps.isPlaying) ps.Stop(withChildren: false, clear: true);
    }

    /// <summary>Particles this look sends out over one cycle: the bursts plus the steady rate.</summary>
    public int ParticlesPerCycle => bursts.Sum(b => b.count) + (int)MathF.Round(rate * duration);
}
