using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The game's particle effects as settings: the crash explosion (fire and smoke), the win burst and
/// stars, the pick-up flash, confetti, the gems' sparks and glow, and the chimney's puffs. Systems
/// point along their object's +z; most of these send particles upwards, so their object is turned
/// to face up (rotation (−90, 0, 0)).
/// </summary>
public static class ParticleLooks
{
    public static ParticleLook ExplosionFire { get; } = new()
    {
        name = "ExplosionFire",
        duration = 0.6f,
        lifetimeMin = 0.35f,
        lifetimeMax = 0.7f,
        speedMin = 2.5f,
        speedMax = 5.5f,
        sizeMin = 0.3f,
        sizeMax = 0.6f,
        sizeAtEnd = 0.2f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Hex("#FF4D2E"), ArtColor.Hex("#FFD23F")),
        gravity = 0.4f,
        bursts = [new ParticleBurst(0f, 36)],
        coneAngle = 180f,
        radius = 0.2f,
    };

    public static ParticleLook ExplosionSmoke { get; } = new()
    {
        name = "ExplosionSmoke",
        duration = 0.8f,
        lifetimeMin = 0.8f,
        lifetimeMax = 1.4f,
        speedMin = 0.6f,
        speedMax = 1.8f,
        sizeMin = 0.4f,
        sizeMax = 0.8f,
        sizeAtEnd = 1.8f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Hex("#4A4E69"), ArtColor.Hex("#9A8C98")),
        gravity = -0.05f,
        bursts = [new ParticleBurst(0f, 14), new ParticleBurst(0.15f, 8)],
        coneAngle = 60f,
        radius = 0.3f,
    };

    public static ParticleLook WinBurst { get; } = new()
    {
        name = "WinBurst",
        duration = 1f,
        lifetimeMin = 0.8f,
        lifetimeMax = 1.3f,
        speedMin = 4f,
        speedMax = 7f,
        sizeMin = 0.15f,
        sizeMax = 0.3f,
        sizeAtEnd = 0.4f,
        color = new ParticleColor(ParticleGradientMode.RandomColor, ArtColor.Hex("#FFD23F"), ArtColor.Hex("#FFFFFF")),
        gravity = 0.6f,
        bursts = [new ParticleBurst(0f, 40), new ParticleBurst(0.25f, 24)],
        coneAngle = 40f,
        unscaledTime = true,
    };

    public static ParticleLook WinStars { get; } = new()
    {
        name = "WinStars",
        duration = 1.5f,
        lifetimeMin = 0.6f,
        lifetimeMax = 1f,
        speedMin = 0.3f,
        speedMax = 1f,
        sizeMin = 0.12f,
        sizeMax = 0.25f,
        sizeAtEnd = 0f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Hex("#FFF3B0"), ArtColor.Hex("#FFC629")),
        rate = 30f,
        coneAngle = 180f,
        radius = 1.2f,
        unscaledTime = true,
    };

    /// <summary>The quick white pop where a coin, gem, key or passenger is picked up.</summary>
    public static ParticleLook PickupFlash { get; } = new()
    {
        name = "PickupFlash",
        duration = 0.3f,
        lifetimeMin = 0.18f,
        lifetimeMax = 0.3f,
        speedMin = 1.5f,
        speedMax = 3f,
        sizeMin = 0.12f,
        sizeMax = 0.22f,
        sizeAtEnd = 0f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Hex("#FFFFFF"), ArtColor.Hex("#FFF3B0")),
        bursts = [new ParticleBurst(0f, 14)],
        coneAngle = 180f,
    };

    /// <summary>Confetti in six colours: three systems of two colours each, fired together.</summary>
    public static IReadOnlyList<ParticleLook> Confetti { get; } =
    [
        ConfettiPart("ConfettiA", "#FF5A5F", "#FFD23F"),
        ConfettiPart("ConfettiB", "#2EC4B6", "#3D8BFF"),
        ConfettiPart("ConfettiC", "#9B5DE5", "#00BB77"),
    ];

    /// <summary>Little sparkles around a gem, in the gem's colour fading to white.</summary>
    public static ParticleLook GemSpark(Color gem) => new()
    {
        name = "GemSpark",
        looping = true,
        playOnAwake = true,
        duration = 1f,
        lifetimeMin = 0.4f,
        lifetimeMax = 0.8f,
        speedMin = 0.1f,
        speedMax = 0.4f,
        sizeMin = 0.05f,
        sizeMax = 0.11f,
        sizeAtEnd = 0f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Tint(gem, 0.3f), Color.white),
        rate = 6f,
        maxParticles = 20,
        coneAngle = 180f,
        radius = 0.35f,
    };

    /// <summary>A slow soft halo pulsing about a gem.</summary>
    public static ParticleLook GemGlow(Color gem) => new()
    {
        name = "GemGlow",
        looping = true,
        playOnAwake = true,
        duration = 1f,
        lifetimeMin = 0.9f,
        lifetimeMax = 1.1f,
        speedMin = 0f,
        speedMax = 0f,
        sizeMin = 0.9f,
        sizeMax = 1.1f,
        sizeAtEnd = 1.25f,
        color = new ParticleColor(gem.WithAlpha(0.35f)),
        rate = 2f,
        maxParticles = 4,
        coneAngle = 0f,
    };

    /// <summary>White puffs from a steam engine's chimney while it drives; they stay where they were let out, grow and fade.</summary>
    public static ParticleLook SteamPuff { get; } = new()
    {
        name = "SteamPuff",
        looping = true,
        playOnAwake = true,
        duration = 1f,
        lifetimeMin = 0.7f,
        lifetimeMax = 1f,
        speedMin = 0.7f,
        speedMax = 1f,
        sizeMin = 0.26f,
        sizeMax = 0.34f,
        sizeAtEnd = 2.1f,
        color = new ParticleColor(ParticleGradientMode.TwoColors, ArtColor.Hex("#F4F7FA"), Color.white),
        rate = 10f,
        maxParticles = 30,
        coneAngle = 12f,
    };

    private static ParticleLook ConfettiPart(string name, string a, string b) => new()
    {
        name = name,
        duration = 2f,
        lifetimeMin = 1.6f,
        lifetimeMax = 2.4f,
        speedMin = 5f,
        speedMax = 9f,
        sizeMin = 0.08f,
        sizeMax = 0.16f,
        color = new ParticleColor(ParticleGradientMode.RandomColor, ArtColor.Hex(a), ArtColor.Hex(b)),
        gravity = 0.45f,
        bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.3f, 15)],
        coneAngle = 35f,
        fadeOut = false,
        unscaledTime = true,
    };
}
