using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Core;

/// <summary>The wagon's appear animation: its visual grows along its length with an elastic ease.</summary>
internal static class WagonAppear
{
    public static void Play(Transform visual)
    {
        var s = visual.localScale;
        visual.localScale = new System.Numerics.Vector3(s.X, s.Y, 1f);
    }
}
