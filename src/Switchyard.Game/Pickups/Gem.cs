using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Pickups;

/// <summary>A gem: picked up on epic levels, and the flying token of a gem reward.</summary>
public sealed partial class Gem : RewardToken
{
    public ConstantHover? hover;
    public bool shineEnabled;

    protected override void Awake()
    {
        base.Awake();
        hover ??= GetComponentInChildren<ConstantHover>(includeInactive: true);
    }

    protected override void BeforeFlight()
    {
        if (shineEnabled && Runtime.Presents && Random.value < 0.002f) PlayShine();
    }

    protected override void OnArrived()
    {
        StaticHelper.uiDirector?.GetHeader<GemsHeader>()?.AddAmount(rewardAmount);
        StaticHelper.audio?.gemCounter.Play();
    }

    public override void PickUp(Train byTrain)
    {
        base.PickUp(byTrain);
        if (hover != null) hover.enabled = false;
        StaticHelper.audio?.gemCollect.Play();
    }

    /// <summary>Epic levels: the spark and the glow come on, and the gem shines now and then.</summary>
    public void EnableShineAnimations()
    {
        SetDescendantActive("Spark");
        SetDescendantActive("Glow");
        shineEnabled = true;
    }

    public void AnimateSpawnUI() => StartTokenFlight(0.8f, 2f);

    private void SetDescendantActive(string childName)
    {
        foreach (var t in GetComponentsInChildren<Engine.Scenes.Transform>(includeInactive: true))
        {
            if (t.gameObject.name == childName) t.gameObject.SetActive(true);
        }
    }
}
