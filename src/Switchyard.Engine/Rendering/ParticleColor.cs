using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>A particle system's start colour: one colour, or two with a rule for choosing between them.</summary>
public readonly record struct ParticleColor(ParticleGradientMode mode, Color colorMin, Color colorMax)
{
    public ParticleColor(Color single) : this(ParticleGradientMode.Color, single, single) { }

    /// <summary>The single colour: the maximum of a two-colour setting.</summary>
    public Color color => colorMax;

    /// <summary>The colour of a particle born at <paramref name="cycle"/> (0..1 of the system's duration) with random value <paramref name="random"/>.</summary>
    public Color Evaluate(float cycle, float random) => mode switch
    {
        ParticleGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, random),
        ParticleGradientMode.Gradient => Color.Lerp(colorMin, colorMax, cycle),
        ParticleGradientMode.RandomColor => random < 0.5f ? colorMin : colorMax,
        _ => colorMax,
    };

    public static implicit operator ParticleColor(Color c) => new(c);
}
