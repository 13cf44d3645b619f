/*
 * Gives one wagon its look and effects: on start it grows the visual in and, on a bonus level,
 * swaps the default look for the gold one. WagonController calls the other methods to drive the
 * wagon's animator and particles.
 */
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Trains;

/// <summary>One wagon of the chain: a default and a gold look (bonus levels), exactly one active.</summary>
public sealed class Wagon : Component
{
    public GameObject? defaultVisual;
    public GameObject? goldVisual;

    protected override void Start()
    {
        PlayAppearAnimation();
        var level = StaticHelper.levelController?.currentLevel;
        if (level != null && level.IsBonus())
        {
            goldVisual?.SetActive(true);
            defaultVisual?.SetActive(false);
        }
    }

    private void PlayAppearAnimation()
    {
        var visual = transform.Find("Visual");
        if (visual == null) return;
        // Flattened to zero length first, because WagonAppear tweens only Z, up to 1.
        visual.localScale = new Vector3(1f, 1f, 0f);
        WagonAppear.Play(visual);
    }

    public Animator? GetAnimator()
    {
        // Falls back to the gold look when the default is missing or inactive, so the result can
        // change once Start has run.
        var active = defaultVisual != null && defaultVisual.activeSelf ? defaultVisual : goldVisual;
        return active?.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void EnableParticles()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Play();
    }

    public void DisableParticles()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Stop();
    }
}
