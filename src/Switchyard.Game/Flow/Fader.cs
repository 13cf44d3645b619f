using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Flow;

/// <summary>
/// The full-screen cover between the loading scene and the game scene: it darkens the screen, loads
/// the next scene when the screen is covered, survives the change, uncovers the new scene and then
/// removes itself. The cover is its own canvas above everything else and never catches the pointer.
/// </summary>
public sealed class Fader : Component
{
    public const string ObjectName = "Fader";

    /// <summary>Above every other canvas, the consent screen and the adverts included.</summary>
    public const int SortingOrder = short.MaxValue;

    public bool start;
    public float fadeDamp;
    public string fadeScene = "";
    public float alpha;
    public Color fadeColor;
    public bool isFadeIn;

    private Image? _cover;

    /// <summary>A new "Fader" object with its cover, ready to be started.</summary>
    public static Fader Create(Engine.GameRuntime runtime)
    {
        var go = runtime.CreateObject<RectTransform>(ObjectName);
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var cover = runtime.CreateObject<RectTransform>("Cover", go.transform);
        var rt = (RectTransform)cover.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var image = cover.AddComponent<Image>();
        image.raycastTarget = false;
        image.color = new Color(0f, 0f, 0f, 0f);
        var fader = go.AddComponent<Fader>();
        fader._cover = image;
        return fader;
    }

    /// <summary>
    /// Seconds a fade of <paramref name="damp"/> takes to cover the screen, and so to load the next
    /// scene, when frames come <paramref name="frameRate"/> times a second: the least a scene change
    /// through the fader can take.
    /// </summary>
    public static float CoverSeconds(float damp, float frameRate)
    {
        if (damp <= 0f || frameRate <= 0f) return float.PositiveInfinity;
        var dt = 1f / frameRate;
        var alpha = 0f;
        var frames = 0;
        while (alpha < 1f)
        {
            alpha = Mathf.Lerp(alpha, CoverTarget, damp * dt);
            frames++;
        }
        return frames * dt;
    }

    private const float CoverTarget = 1.1f;

    protected override void OnEnable() => Runtime.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Engine.Scenes.Scene scene) => isFadeIn = true;

    // The cover is drawn after the frame's steps, so its opacity is set last in the frame.
    protected override void LateUpdate()
    {
        if (!start) return;
        if (_cover != null) _cover.color = fadeColor with { a = Math.Clamp(alpha, 0f, 1f) };
        var target = isFadeIn ? -0.1f : CoverTarget;
        alpha = Mathf.Lerp(alpha, target, fadeDamp * Time.deltaTime);
        if (alpha >= 1f && !isFadeIn)
        {
            Runtime.DontDestroyOnLoad(gameObject);
            Runtime.LoadScene(fadeScene);
        }
        else if (alpha <= 0f && isFadeIn)
        {
            Destroy(gameObject);
            start = false;
        }
    }
}
