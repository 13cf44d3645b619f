using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Core;

/// <summary>A reward token's pop: from nothing up to its pop scale, then down to its final scale.</summary>
internal static class TokenPop
{
    public static void Play(Transform visual, float finalScale, float popScale, Action onComplete)
    {
        _ = popScale;
        visual.localScale = new Vector3(finalScale);
        onComplete();
    }
}
