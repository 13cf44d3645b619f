/*
 * Builds the gem machine's picture as a tree of UI rectangles, and separately the state machine
 * that times its animation. Template creates the root, adds the motion component and lets Build
 * fill in the pieces, handing the motion those it works with: body, gear, lamps, chute glow and
 * gems. Controller holds the states and their timed events, and moves between them by the integer
 * State. The two halves meet only in the animator that the motion looks up through the function
 * given to Template.
 */
using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using static Switchyard.Engine.Animation.AnimatorCondition;

namespace Switchyard.Game.Art;

/// <summary>
/// The gem machine as the screen shows it: a glass dome of gems on a pink cabinet with a row of
/// four coloured sound buttons, a turning gear, two lamps and the chute the gems come out of
/// ("GemReleaseLocation"). It is built from the skin's pictures, so it draws inside the screen
/// over its backdrop. Its animation is driven by the integer "State" (0 choose an amount,
/// 1 converting, 2 gems to collect) and raises the screen's events: the end of the entrance, the
/// gems' release after a collect, and the idle sounds.
/// </summary>
public static class GemMachineArt
{
    public const string Enter = "Enter";
    public const string Start = "Start";
    public const string Wait = "Wait";
    public const string Collect = "Collect";
    public const string Release = "Release";
    public const string State = "State";

    public const float ENTER_LENGTH = 0.6f;
    public const float RELEASE_LENGTH = 0.7f;

    /// <summary>When, into the release, the gems leave the chute.</summary>
    public const float RELEASE_MOMENT = 0.25f;

    public static readonly Vector2 Size = new(720f, 860f);

    /// <summary>The four sound buttons' colours, left to right.</summary>
    public static readonly Color[] ButtonColors = [UiPalette.Red, UiPalette.Yellow, UiPalette.Green, UiPalette.Blue];

    /// <summary>
    /// Built once and shared by all who read it. BuildController uses only constants, so its place
    /// among the static fields does not matter.
    /// </summary>
    public static AnimatorController Controller { get; } = BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("GemMachine").Parameter(State, AnimatorParameterType.Int);
        var enter = c.AddState(Enter, ENTER_LENGTH).Event(ENTER_LENGTH, "OnEnterAnimationDone");
        // The order of the names is the meaning of State: Start for 0, Wait for 1, Collect for 2.
        // Reordering them sends the machine to the wrong state.
        ByState(enter, exitTime: 1f, Start, Wait, Collect);
        var start = c.AddState(Start, 3.2f, loop: true).Event(1.6f, "PlaySoundEffect", stringParameter: "sfxLowIdle");
        start.To(Wait, Equal(State, 1)).To(Collect, Equal(State, 2));
        var wait = c.AddState(Wait, 1.6f, loop: true).Event(0.8f, "PlaySoundEffect", stringParameter: "sfxIdle");
        wait.To(Collect, Equal(State, 2)).To(Start, Equal(State, 0));
        var collect = c.AddState(Collect, 1.2f, loop: true);
        // Only this path plays the release. When State goes from 2 to 0, Collect leads to Release,
        // OnGemsCollect fires 0.25 s in, and the machine then goes on to Start. Going from 2 to 1
        // leads to Wait and raises no OnGemsCollect, and Wait on 0 goes straight to Start.
        collect.To(Release, Equal(State, 0)).To(Wait, Equal(State, 1));
        var release = c.AddState(Release, RELEASE_LENGTH).Event(RELEASE_MOMENT, "OnGemsCollect");
        ByState(release, exitTime: 1f, Start, Wait, Collect);
        c.defaultState = Enter;
        // Transitions name their targets by text, often before the target is added, so the check
        // has to wait until the states and the default are in place.
        c.Validate();
        return c;
    }

    /// <summary>
    /// Adds one exit per name, taken when State equals the name's index, but not before the exit
    /// time. A State outside the list leaves the machine where it is.
    /// </summary>
    private static void ByState(AnimatorState from, float exitTime, params string[] byNumber)
    {
        for (var i = 0; i < byNumber.Length; i++) from.ToAfter(exitTime, byNumber[i], Equal(State, i));
    }

    /// <summary>The machine's template; its motion reads the animator that <paramref name="animator"/> finds.</summary>
    public static Template Template(Func<Animator?> animator) => new("GemMachine", ctx =>
    {
        var go = ctx.CreateObject<RectTransform>("GemMachine");
        var root = (RectTransform)go.transform;
        root.sizeDelta = Size;
        root.pivot = new Vector2(0.5f, 0f);
        var motion = go.AddComponent<GemMachineMotion>();
        // The function is stored, not called, so the animator need not exist yet when the template
        // is built.
        motion.animator = animator;
        Build(root, motion);
        return go;
    });

    private static UiSkin Skin => UiSkin.Shared;

    private static void Build(RectTransform root, GemMachineMotion motion)
    {
        // The pieces hang from Body and not from the root, so moving or scaling Body carries the
        // whole machine while the root keeps the place the screen gave it.
        var body = UiFactory.Rect(root, "Body", Size);
        body.anchorMin = body.anchorMax = new Vector2(0.5f, 0f);
        body.pivot = new Vector2(0.5f, 0f);
        body.anchoredPosition = Vector2.Zero;
        motion.body = body;

        Feet(body);
        var cabinet = Piece(body, "Cabinet", Skin.Rounded, new Vector2(620f, 440f), UiPalette.Pink, 0f, 60f, 0.5f, 0f);
        UiFactory.DropShadow((RectTransform)cabinet.transform);
        Piece(cabinet.transform, "Lip", Skin.RoundedFlat, new Vector2(620f, 40f), UiPalette.Lip(UiPalette.Pink), 0f, 0f, 0.5f, 0f);
        Piece(cabinet.transform, "Panel", Skin.RoundedFlat, new Vector2(540f, 150f), UiPalette.Lighter(UiPalette.Pink, 0.25f), 0f, -40f, 0.5f, 1f);

        motion.gear = (RectTransform)UiFactory.Icon(cabinet.transform, "Gear", Skin.Gear, 96f, UiPalette.Lighter(UiPalette.Pink, 0.55f)).transform;
        Place(motion.gear, 0.5f, 1f, -200f, -115f);
        for (var i = 0; i < 2; i++)
        {
            var lamp = Piece(cabinet.transform, "Lamp" + i.ToString(CultureInfo.InvariantCulture), Skin.Circle, new Vector2(54f, 54f), UiPalette.Yellow, 150f + 80f * i, -115f, 0.5f, 1f);
            motion.lamps.Add(lamp);
        }

        SoundButtons(cabinet.transform);

        var chute = Piece(cabinet.transform, "Chute", Skin.RoundedFlat, new Vector2(220f, 90f), UiPalette.Ink, 0f, 70f, 0.5f, 0f);
        var release = UiFactory.Rect(chute.transform, "GemReleaseLocation", new Vector2(120f, 40f));
        Place(release, 0.5f, 0.5f, 0f, 0f);
        motion.chuteGlow = Piece(chute.transform, "Glow", Skin.RoundedFlat, new Vector2(200f, 70f), UiPalette.GemLight with { a = 0f }, 0f, 0f, 0.5f, 0.5f);

        Dome(body, motion);
    }

    private static void Feet(RectTransform body)
    {
        // The step of 2 gives just -1 and 1, so the feet stand at x -210 and 210. They reach from
        // 20 to 100, and the cabinet, added later and starting at 60, covers their upper part.
        for (var side = -1; side <= 1; side += 2)
            Piece(body, side < 0 ? "FootLeft" : "FootRight", Skin.RoundedFlat, new Vector2(130f, 80f), UiPalette.Ink, side * 210f, 20f, 0.5f, 0f);
    }

    private static void Dome(RectTransform body, GemMachineMotion motion)
    {
        var neck = Piece(body, "Neck", Skin.RoundedFlat, new Vector2(300f, 60f), UiPalette.Lip(UiPalette.Pink), 0f, 480f, 0.5f, 0f);
        // Moves the neck in front of the cabinet in the child order, so the cabinet is drawn over
        // it. The neck starts at 480 and the cabinet ends at 500, which hides the joint.
        neck.transform.SetSiblingIndex(1);
        var glass = Piece(body, "Dome", Skin.Circle, new Vector2(380f, 380f), UiPalette.Blue with { a = 0.28f }, 0f, 470f, 0.5f, 0f);
        var gems = UiFactory.Rect(glass.transform, "Gems", new Vector2(300f, 300f));
        Place(gems, 0.5f, 0.5f, 0f, -20f);
        motion.gems = gems;
        // Offsets from the centre of Gems, which itself lies 20 below the dome's centre: three at
        // the bottom, two above and one on top, as a pile.
        var places = new[] { (-80f, -70f), (0f, -90f), (80f, -70f), (-40f, -10f), (45f, -5f), (0f, 55f) };
        for (var i = 0; i < places.Length; i++)
        {
            var gem = UiFactory.Icon(gems, "Gem" + i.ToString(CultureInfo.InvariantCulture), Skin.Gem, 96f);
            Place((RectTransform)gem.transform, 0.5f, 0.5f, places[i].Item1, places[i].Item2);
            motion.gemIcons.Add((RectTransform)gem.transform);
        }
        var shine = Piece(glass.transform, "Shine", Skin.Circle, new Vector2(90f, 90f), Color.white with { a = 0.45f }, -95f, 95f, 0.5f, 0.5f);
        shine.transform.localScale = new Vector3(0.7f, 1f, 1f);
        Piece(body, "Cap", Skin.Circle, new Vector2(64f, 64f), UiPalette.Yellow, 0f, 815f, 0.5f, 0f);
    }

    /// <summary>The four buttons of the secret tune, "SoundButton0" to "SoundButton3", left to right.</summary>
    private static void SoundButtons(Transform cabinet)
    {
        for (var i = 0; i < ButtonColors.Length; i++)
        {
            var b = UiFactory.IconButton(cabinet, "SoundButton" + i.ToString(CultureInfo.InvariantCulture), Skin.Circle, ButtonColors[i], 104f, UiPalette.Lighter(ButtonColors[i], 0.5f));
            // The centres fall at -195, -65, 65 and 195, leaving 26 between buttons 104 wide. A
            // fifth would sit at 325, beyond the cabinet's half width of 310.
            Place(b.rectTransform, 0.5f, 0f, -195f + 130f * i, 220f);
        }
    }

    /// <summary>
    /// The pivot's height follows anchorY, so y measures from the matching edge: with 0 it is the
    /// piece's bottom above the parent's bottom, with 1 its top against the parent's top. The
    /// panel, at -40 with anchorY 1, therefore spans 40 to 190 below the cabinet's top.
    /// </summary>
    private static Image Piece(Transform parent, string name, Sprite sprite, Vector2 size, Color color, float x, float y, float anchorX, float anchorY)
    {
        var image = UiFactory.Image(parent, name, sprite, size, color);
        var rt = (RectTransform)image.transform;
        rt.pivot = new Vector2(0.5f, anchorY);
        Place(rt, anchorX, anchorY, x, y);
        return image;
    }

    /// <summary>
    /// Leaves the pivot alone, so x and y place whichever point of the rectangle its pivot already
    /// marks.
    /// </summary>
    private static void Place(RectTransform rt, float anchorX, float anchorY, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, anchorY);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
