using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Tests.Content;

/// <summary>The blob shadows under trains and passengers read on every shipped ground, dark ones included.</summary>
public sealed class PresetShadowTests
{
    /// <summary>
    /// How much a shadow must darken its ground, in levels of luma out of 255: about what the light
    /// meadow's shadow does, the least a player notices at a glance on the board camera's distance.
    /// </summary>
    private const float LeastDarkening = 33f;

    public static TheoryData<string> ShippedPresets()
    {
        var library = ShippedContent.Loaded.Presets!;
        var names = library.All.Select(p => p.name).Concat(library.environments.SelectMany(e => e.visuals));
        return [.. names.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
    }

    [Theory]
    [MemberData(nameof(ShippedPresets))]
    public void The_shadow_darkens_the_ground_enough_to_see(string name)
    {
        var preset = ShippedContent.Loaded.Presets!.Find(name)!;

        var darkening = Darkening(preset.groundColor, preset.shadowColor);

        Assert.True(darkening >= LeastDarkening, $"the shadow of '{name}' darkens its ground by {darkening:0.0} levels");
    }

    private static float Darkening(Color ground, Color shadow) => shadow.a * (Luma(ground) - Luma(shadow));

    private static float Luma(Color c) => 255f * (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b);
}
