using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Services;

/// <summary>
/// Drives an installed service from the runtime's frame steps, on an object that survives scene
/// changes, so every advert callback arrives on the main thread in a frame step. It runs on the
/// player's time: the advert's countdown goes on while the game's clock is held under it.
/// </summary>
public sealed class VormaRunner : Component
{
    public const string ObjectName = "Vorma";

    internal VormaService? Service { get; set; }

    protected override void Update()
    {
        var service = Service;
        if (service == null || service.IsRetired)
        {
            Destroy(gameObject);
            return;
        }
        service.Tick(Time.realDeltaTime);
    }
}
