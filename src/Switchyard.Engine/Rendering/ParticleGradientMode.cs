namespace Switchyard.Engine.Rendering;

/// <summary>How a particle system picks each new particle's colour from its start colour setting.</summary>
public enum ParticleGradientMode
{
    /// <summary>Always <see cref="ParticleColor.color"/>.</summary>
    Color,

    /// <summary>A random blend between the minimum and the maximum colour.</summary>
    TwoColors,

    /// <summary>The blend from minimum to maximum at the point of the system's cycle where the particle is born.</summary>
    Gradient,

    /// <summary>Either the minimum or the maximum colour, at random.</summary>
    RandomColor,
}
