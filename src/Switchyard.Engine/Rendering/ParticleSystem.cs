using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// A simple particle system on the game's clock: particles leave the object in a cone around its
/// forward axis (or in every direction), at a steady rate and in bursts, and live for a while,
/// growing or shrinking and fading as they go. Play and stop reach the child systems too unless
/// told otherwise. Its own random source keeps sparks from changing the game's random draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[32];
    private SeededRandom? _random;
    private float _emitCarry;
    private bool _started;

    // Each system of a game draws from a seed of its own, numbered by the game, so a game's sparks
    // come out the same on every run whatever other games made before it.
    private SeededRandom Sparks => _random ??= new SeededRandom(0x5EED + Runtime.NextParticleSeed());

    public bool playOnAwake = true;

    public bool looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    /// <summary>Seconds a particle lives, chosen between the two at random.</summary>
    public float startLifetimeMin = 1f;
    public float startLifetimeMax = 1f;

    public float startSpeedMin = 5f;
    public float startSpeedMax = 5f;

    public float startSizeMin = 1f;
    public float startSizeMax = 1f;

    public ParticleColor startColor = new(Color.white);

    /// <summary>Multiples of the earth's pull (9.81 down) on every particle.</summary>
    public float gravityModifier;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = [];

    public int maxParticles = 1000;

    /// <summary>Half the opening of the cone in degrees; 180 sends particles every way.</summary>
    public float shapeAngle = 25f;

    /// <summary>Particles start this far at most from the object's position.</summary>
    public float shapeRadius;

    /// <summary>The size at the end of life, as a multiple of the start size.</summary>
    public float sizeAtEnd = 1f;

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool fadeOut = true;

    /// <summary>Runs on unscaled time (pauses and slow motion do not slow it).</summary>
    public bool useUnscaledTime;

    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public int particleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, particleCount);

    /// <summary>The colour of a particle now: its start colour, faded over its life when <see cref="fadeOut"/>.</summary>
    public Color ColorOf(in Particle p) => fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - p.normalizedAge)) : p.startColor;

    public float SizeOf(in Particle p) => p.startSize * Mathf.LerpUnclamped(1f, sizeAtEnd, p.normalizedAge);

    protected internal override void OnEnable()
    {
        RenderWorld.For(Runtime).Add(this);
        if (!_started)
        {
            _started = true;
            if (playOnAwake) PlayThis();
        }
    }

    protected internal override void OnDisable() => RenderWorld.For(Runtime).Remove(this);

    public void Play(bool withChildren = true)
    {
        PlayThis();
        if (withChildren) ForChildren(static p => p.PlayThis());
    }

    /// <summary>Stops emitting; living particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopThis(clear);
        if (withChildren)
        {
            foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            {
                if (p != this) p.StopThis(clear);
            }
        }
    }

    public void Clear(bool withChildren = true)
    {
        particleCount = 0;
        if (withChildren) ForChildren(static p => p.particleCount = 0);
    }

    /// <summary>Sends out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var cycle = duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 0f;
        for (var i = 0; i < count; i++) Spawn(cycle);
    }

    private void PlayThis()
    {
        if (isPlaying && isEmitting) return;
        isPlaying = true;
        isEmitting = true;
        time = 0f;
        _emitCarry = 0f;
        Reserve(Math.Min(maxParticles, ExpectedPeak()));
        FireBursts(-1f, 0f);
    }

    /// <summary>
    /// About the most particles one cycle keeps alive at once; room for them is made when playing
    /// starts rather than by growing a few times while the swarm builds up.
    /// </summary>
    private int ExpectedPeak()
    {
        var burst = 0;
        foreach (var b in bursts) burst += b.count;
        var cycles = looping && duration > 0f ? (int)MathF.Ceiling(startLifetimeMax / duration) + 1 : 1;
        return burst * cycles + (int)MathF.Ceiling(rateOverTime * startLifetimeMax) + 1;
    }

    private void Reserve(int count)
    {
        if (_particles.Length < count) Array.Resize(ref _particles, count);
    }

    private void StopThis(bool clear)
    {
        isEmitting = false;
        if (clear) particleCount = 0;
        if (particleCount == 0) isPlaying = false;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
        {
            if (p != this) action(p);
        }
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var pull = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        for (var i = 0; i < particleCount; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--particleCount];
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
        }

        if (isEmitting)
        {
            var before = time;
            time += dt;
            _emitCarry += rateOverTime * dt;
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            var cycle = duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 0f;
            for (var i = 0; i < whole; i++) Spawn(cycle);
            FireBursts(before, MathF.Min(time, duration));
            if (time >= duration)
            {
                if (looping && duration > 0f)
                {
                    time -= duration;
                    FireBursts(-1f, time);
                }
                else
                {
                    time = duration;
                    isEmitting = false;
                }
            }
        }
        if (!isEmitting && particleCount == 0) isPlaying = false;
    }

    /// <summary>Fires the bursts whose time lies in (after, upTo].</summary>
    private void FireBursts(float after, float upTo)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time > after && burst.time <= upTo) Emit(burst.count);
        }
    }

    private void Spawn(float cycle)
    {
        if (particleCount >= maxParticles) return;
        if (particleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        var rotation = transform.rotation;
        var direction = RandomDirection();
        var offset = shapeRadius > 0f ? Sparks.insideUnitSphere * shapeRadius : Vector3.Zero;
        _particles[particleCount++] = new Particle
        {
            position = transform.position + Vector3.Transform(offset, rotation),
            velocity = Vector3.Transform(direction, rotation) * Sparks.Range(startSpeedMin, startSpeedMax),
            startColor = startColor.Evaluate(cycle, Sparks.value),
            startSize = Sparks.Range(startSizeMin, startSizeMax),
            lifetime = MathF.Max(0.0001f, Sparks.Range(startLifetimeMin, startLifetimeMax)),
        };
    }

    /// <summary>A direction within <see cref="shapeAngle"/> of local +z, spread evenly over the cap.</summary>
    private Vector3 RandomDirection()
    {
        var angle = Math.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad;
        var cosMax = MathF.Cos(angle);
        var cos = 1f - Sparks.value * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Sparks.value * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }
}
