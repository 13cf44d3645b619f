using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Art;

/// <summary>
/// The little burst at a pressed sound button of the gem machine: a ring of stars in the button's
/// colour flies out, shrinks and fades, then the burst removes itself. Drawn in the screen, over
/// the machine.
/// </summary>
public sealed class NoteBurst : Component
{
    public const int STARS = 7;
    public const float LIFETIME = 0.55f;
    public const float DISTANCE = 160f;

    public Color color = Color.white;

    /// <summary>A burst template in <paramref name="color"/>.</summary>
    public static Template Template(Color color) => new("NoteBurst", ctx =>
    {
        var go = ctx.CreateObject<RectTransform>("NoteBurst");
        ((RectTransform)go.transform).sizeDelta = Vector2.Zero;
        go.AddComponent<NoteBurst>().color = color;
        return go;
    });

    protected override void Start()
    {
        var skin = UiSkin.Shared;
        for (var i = 0; i < STARS; i++)
        {
            var star = UiFactory.Icon(transform, "Star", skin.Star, 60f, UiPalette.Lighter(color, 0.3f));
            var rt = (RectTransform)star.transform;
            var angle = MathF.Tau * (i + 0.5f * Random.value) / STARS;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * DISTANCE * (0.7f + 0.3f * Random.value);
            Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, LIFETIME).SetEase(Ease.OutQuad).SetTarget(rt);
            rt.TweenScale(0.2f, LIFETIME).SetEase(Ease.InQuad);
            Tweens.ToAlpha(() => star.color, c => star.color = c, 0f, LIFETIME).SetEase(Ease.InQuad).SetTarget(star);
        }
        Tweens.DelayedCall(LIFETIME, () =>
        {
            if (gameObject.IsAlive) Destroy(gameObject);
        });
    }
}
