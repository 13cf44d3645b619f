/*
 * Checks when PictureRecord reports that the picture must be drawn anew, and which boxes of the
 * world it names as changed. Each test builds a Board, looks until the record has settled, makes
 * one change and looks again. A look both compares the world with the last one recorded and
 * records the new state, so the number and order of looks matter in each test. A list of named
 * changes drives two theories: one asks whether the change is noticed at all, the other whether it
 * counts as boxes or as the whole picture.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tests.Rendering;

/// <summary>When a kept picture of the world may be shown again, and when it must be drawn anew.</summary>
public sealed class PictureRecordTests
{
    private const int HiddenLayer = 7;

    /// <summary>A camera, a light, two boxes on a board (one under a parent), and a box on a layer the camera does not draw.</summary>
    private sealed class Board
    {
        public Board()
        {
            Runtime = new GameRuntime();
            World = RenderWorld.For(Runtime);
            Camera = Runtime.CreateObject("camera").AddComponent<Camera>();
            Camera.transform.position = new Vector3(0, 10, -10);
            // Sets every bit except bit 7, so the camera draws all layers but the hidden one.
            Camera.cullingMask = ~(1 << HiddenLayer);
            Light = Runtime.CreateObject("sun").AddComponent<Light>();
            Texture = new Texture("paint", 2, 2);
            Material = new Material("wood") { mainTexture = Texture };
            Holder = Runtime.CreateObject("holder").transform;
            // Box hangs under Holder and Other has no parent, so a move of Holder tests a change
            // that reaches a renderer through its parent while its own local values stay the same.
            Box = Renderer("box", Holder);
            Other = Renderer("other", null);
            Hidden = Renderer("hidden", null);
            Hidden.gameObject.layer = HiddenLayer;
        }

        public GameRuntime Runtime { get; }
        public RenderWorld World { get; }
        public Camera Camera { get; }
        public Light Light { get; }
        public Texture Texture { get; }
        public Material Material { get; }
        public Transform Holder { get; }
        public MeshRenderer Box { get; }
        public MeshRenderer Other { get; }
        public MeshRenderer Hidden { get; }
        public PictureRecord Record { get; } = new();
        /// <summary>
        /// Can be set, because the picture's size is passed in at each look and is not held by the
        /// camera or the world.
        /// </summary>
        public (int Width, int Height) Size { get; set; } = (540, 960);

        /// <summary>
        /// Returns true when something differs from the previous look, and stores what it saw. A
        /// second call with nothing changed in between therefore returns false.
        /// </summary>
        public bool Look() => Record.Changed(World, World.Cameras, Size.Width, Size.Height);

        /// <summary>
        /// Gives each renderer a mesh of its own but the one shared Material, so a mesh edit
        /// touches one renderer and a material edit touches all of them.
        /// </summary>
        public MeshRenderer Renderer(string name, Transform? parent)
        {
            var go = Runtime.CreateObject(name, parent);
            go.AddComponent<MeshFilter>().sharedMesh = BoxMesh();
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = Material;
            return r;
        }
    }

    /// <summary>
    /// Makes a new mesh at each call, with equal contents, so a test can swap in a different mesh
    /// of the same shape.
    /// </summary>
    private static Mesh BoxMesh() => new("box")
    {
        vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)],
        triangles = [0, 1, 2],
    };

    /// <summary>
    /// The first look has nothing to compare with and must report a change. The second must not,
    /// which proves that whatever a test sees afterwards comes from its own change.
    /// </summary>
    private static Board Settled()
    {
        var board = new Board();
        Assert.True(board.Look());
        Assert.False(board.Look());
        return board;
    }

    /// <summary>
    /// Each name must match a case in Make exactly. The opening words also matter, because
    /// TouchesTheWholePicture sorts the names by them.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "a box moves", "a box turns", "a box grows", "the box's parent moves", "a material value", "a material colour",
        "a material becomes see-through", "a material's draw queue", "another material", "a property block value",
        "a property block cleared", "the mesh is edited", "another mesh", "the mesh's light look", "the texture's pixels",
        "the texture's filtering", "a new box", "a box switched off", "a box destroyed", "a hidden box moves onto a drawn layer",
        "the camera moves", "the camera turns", "the camera's field of view", "the camera's background",
        "the camera's culling mask", "the camera's rect", "the camera becomes orthographic", "the camera's clipping",
        "a second camera", "the camera switched off", "the light's colour", "the light's intensity", "the light turns",
        "a new light", "the ambient light", "a shader global", "the picture's width", "the picture's height",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_kind_of_change_makes_the_picture_stale_and_the_next_look_reuses_it_again(string change)
    {
        var board = Settled();

        Make(board, change);

        Assert.True(board.Look());
        // The second look shows that the change was recorded, so one change costs one redraw and
        // not a redraw at each look.
        Assert.False(board.Look());
    }

    /// <summary>
    /// Applies one named change to a settled board. Apart from the cleared property block, the
    /// cases do not look, so the caller's next look is the first to see the change.
    /// </summary>
    private static void Make(Board b, string change)
    {
        switch (change)
        {
            case "a box moves": b.Other.transform.position += new Vector3(0.01f, 0, 0); break;
            case "a box turns": b.Other.transform.rotation = Rotations.Euler(new Vector3(0, 5, 0)); break;
            case "a box grows": b.Other.transform.localScale = new Vector3(1.5f); break;
            case "the box's parent moves": b.Holder.position += new Vector3(0, 0, 1); break;
            case "a material value": b.Material.SetFloat(Material.RatioProperty, 0.5f); break;
            case "a material colour": b.Material.color = Color.red; break;
            case "a material becomes see-through": b.Material.transparent = true; break;
            case "a material's draw queue": b.Material.renderQueue = Material.OverlayQueue; break;
            // The copy has the same values as the old material, so the change must be noticed from
            // the material object itself being another one.
            case "another material": b.Box.sharedMaterial = new Material(b.Material); break;
            case "a property block value":
                var block = new MaterialPropertyBlock();
                block.SetColor(Material.ColorProperty, Color.green);
                b.Box.SetPropertyBlock(block);
                break;
            case "a property block cleared":
                // Set up a tinted box first, settled, then take the tint away.
                var tint = new MaterialPropertyBlock();
                tint.SetColor(Material.ColorProperty, Color.green);
                b.Box.SetPropertyBlock(tint);
                // Records the tinted state. Without this look the tint would come and go between
                // two looks, and there would be nothing to notice.
                b.Look();
                b.Box.SetPropertyBlock(null);
                break;
            case "the mesh is edited": b.Box.GetComponent<MeshFilter>()!.sharedMesh!.vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 2, 0)]; break;
            // The new mesh has the same vertices and triangles, so comparing shapes or bounds
            // would miss the swap.
            case "another mesh": b.Box.GetComponent<MeshFilter>()!.sharedMesh = BoxMesh(); break;
            case "the mesh's light look": b.Box.GetComponent<MeshFilter>()!.sharedMesh!.lowDetail = BoxMesh(); break;
            // Nothing but the call to Apply marks the change; the test writes no pixels first.
            case "the texture's pixels": b.Texture.Apply(); break;
            case "the texture's filtering": b.Texture.pointFilter = true; break;
            case "a new box": b.Renderer("new", null); break;
            case "a box switched off": b.Other.enabled = false; break;
            case "a box destroyed":
                b.Runtime.Destroy(b.Other.gameObject);
                b.Runtime.Run(1);
                break;
            case "a hidden box moves onto a drawn layer": b.Hidden.gameObject.layer = 0; break;
            case "the camera moves": b.Camera.transform.position += new Vector3(0, 0.5f, 0); break;
            case "the camera turns": b.Camera.transform.rotation = Rotations.Euler(new Vector3(30, 0, 0)); break;
            case "the camera's field of view": b.Camera.fieldOfView = 50f; break;
            case "the camera's background": b.Camera.backgroundColor = Color.white; break;
            // Leaves layer 0 alone in the mask, where before it held every layer but 7.
            case "the camera's culling mask": b.Camera.cullingMask = 1; break;
            case "the camera's rect": b.Camera.rect = new Engine.UI.RectangleF(0, 0, 0.5f, 1); break;
            case "the camera becomes orthographic": b.Camera.orthographic = true; break;
            case "the camera's clipping": b.Camera.farClipPlane = 50f; break;
            case "a second camera": b.Runtime.CreateObject("second").AddComponent<Camera>(); break;
            case "the camera switched off": b.Camera.enabled = false; break;
            case "the light's colour": b.Light.color = Color.red; break;
            case "the light's intensity": b.Light.intensity = 0.5f; break;
            case "the light turns": b.Light.transform.rotation = Rotations.Euler(new Vector3(50, 10, 0)); break;
            case "a new light": b.Runtime.CreateObject("moon").AddComponent<Light>(); break;
            case "the ambient light": b.World.ambientLight = Color.white; break;
            case "a shader global": b.World.Globals.SetGlobalFloat(ShaderGlobals.WorldCurveStrength, 0.3f); break;
            case "the picture's width": b.Size = (600, 960); break;
            case "the picture's height": b.Size = (540, 1000); break;
            // Makes a name in Changes without a case here fail with a clear message instead of
            // passing through as a change that did nothing.
            default: throw new ArgumentException($"no such change: {change}", nameof(change));
        }
    }

    [Fact]
    public void A_scene_where_nothing_changes_keeps_its_picture_over_many_frames()
    {
        var board = Settled();
        for (var i = 0; i < 5; i++)
        {
            // Runs a whole frame, so that ordinary per-frame work is shown not to count as a
            // change.
            board.Runtime.Run(1);
            Assert.False(board.Look());
        }
    }

    [Fact]
    public void Setting_values_the_scene_already_has_is_no_change()
    {
        var board = Settled();
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorProperty, Color.green);
        board.Box.SetPropertyBlock(block);
        board.World.Globals.SetGlobalFloat(ShaderGlobals.WorldCurveStart, 4f);
        // Records the tint and the global value set above. Otherwise the final look would report
        // those and not the repeated values under test.
        board.Look();

        // These setters are given the values already held, so a setter that marks a change at each
        // call, without comparing, would fail the test.
        board.Other.transform.position = board.Other.transform.position;
        board.Material.color = board.Material.color;
        board.Material.transparent = board.Material.transparent;
        board.Box.SetPropertyBlock(block);
        board.World.Globals.SetGlobalFloat(ShaderGlobals.WorldCurveStart, 4f);
        board.Camera.fieldOfView = board.Camera.fieldOfView;

        Assert.False(board.Look());
    }

    [Fact]
    public void What_happens_on_a_layer_no_camera_draws_leaves_the_picture_alone()
    {
        var board = Settled();

        // Both a move and a switch-off are tried, since layer 7 is outside the only camera's mask
        // and neither can be seen.
        board.Hidden.transform.position += Vector3.One;
        board.Hidden.enabled = false;

        Assert.False(board.Look());
    }

    [Fact]
    public void Live_particles_redraw_every_look_and_once_more_when_the_last_is_gone()
    {
        var board = Settled();
        var ps = board.Runtime.CreateObject("sparks").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.Emit(3);

        // No frame runs between these two looks, yet both report a change: living particles are
        // enough by themselves.
        Assert.True(board.Look());
        Assert.True(board.Look());
        ps.Clear();
        // The last drawn picture still shows the particles, so one more redraw is needed to take
        // them out. After that the picture can be kept.
        Assert.True(board.Look());
        Assert.False(board.Look());
    }

    [Fact]
    public void A_forgotten_picture_is_drawn_again()
    {
        var board = Settled();

        // Nothing in the world changes here, so the redraw below comes from Forget alone.
        board.Record.Forget();

        Assert.True(board.Look());
        Assert.False(board.Look());
    }

    /// <summary>
    /// Sorts a change by how its name begins. "the mesh's light look" starts with "the mesh" and so
    /// counts as boxes although it contains the word light. A new name in Changes must begin to
    /// suit its kind, or be listed in the last line.
    /// </summary>
    private static bool TouchesTheWholePicture(string change) =>
        change.StartsWith("the camera", StringComparison.Ordinal) || change.StartsWith("the light", StringComparison.Ordinal)
        || change.StartsWith("the picture's", StringComparison.Ordinal)
        || change is "a second camera" or "a new light" or "the ambient light" or "a shader global";

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_is_drawn_is_held_by_boxes_and_any_other_change_is_the_whole_picture(string change)
    {
        var board = Settled();

        Make(board, change);
        board.Look();

        var whole = TouchesTheWholePicture(change);
        Assert.Equal(whole, board.Record.WholeChanged);
        // A change held by boxes must name at least one, or the redraw would have no area to
        // cover.
        if (!whole) Assert.NotEmpty(board.Record.ChangedBoxes);
        // A further look with nothing changed must clear both results, so that old damage is not
        // drawn again.
        board.Look();
        Assert.False(board.Record.WholeChanged);
        Assert.Empty(board.Record.ChangedBoxes);
    }

    [Fact]
    public void A_renderer_that_moves_gives_the_box_it_filled_and_the_box_it_fills_now()
    {
        var board = Settled();
        // Taken before the move, since bounds gives the place the renderer fills at the time it is
        // read.
        var before = board.Other.bounds;

        board.Other.transform.position += new Vector3(3f, 0f, 0f);
        board.Look();

        var boxes = board.Record.ChangedBoxes;
        // The old box comes first and the new one second. Both are needed: one to uncover what was
        // behind the renderer, the other to draw it in its new place.
        Assert.Equal(2, boxes.Count);
        Assert.Equal(before, boxes[0]);
        Assert.Equal(board.Other.bounds, boxes[1]);
        Assert.Equal(before.center + new Vector3(3f, 0f, 0f), boxes[1].center);
    }

    [Fact]
    public void A_mesh_edited_in_place_gives_the_box_it_filled_before_the_edit_and_the_one_after()
    {
        var board = Settled();
        var before = board.Box.bounds;

        board.Box.GetComponent<MeshFilter>()!.sharedMesh!.vertices = [new(0, 0, 0), new(4, 0, 0), new(4, 4, 0)];
        board.Look();

        Assert.NotEqual(before, board.Box.bounds);
        // The edit stretches the mesh from 1 to 4 units without moving the renderer. The record
        // must still know the old bounds, which can no longer be worked out from the edited mesh.
        Assert.Equal([before, board.Box.bounds], board.Record.ChangedBoxes);
    }

    [Fact]
    public void A_scene_that_stands_still_gives_no_damage()
    {
        var board = Settled();

        board.Runtime.Run(1);

        Assert.False(board.Look());
        Assert.False(board.Record.WholeChanged);
        Assert.Empty(board.Record.ChangedBoxes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renderer_that_comes_or_goes_gives_its_own_box_and_the_others_stay_paired(bool comes)
    {
        var board = Settled();
        // Read before the renderer is destroyed, because this is the box the record must still
        // give once it is gone.
        var gone = board.Box.bounds;
        MeshRenderer? added = null;

        if (comes)
        {
            added = board.Renderer("new", null);
            // Moved before the look, so the record meets the new renderer only at its final place
            // and gives one box, not two.
            added.transform.position = new Vector3(20f, 0f, 0f);
        }
        else
        {
            board.Runtime.Destroy(board.Box.gameObject);
            board.Runtime.Run(1);
        }
        board.Look();

        // Exactly one box is expected. Box was made before Other, so its removal must not make the
        // renderers that stay look changed.
        Assert.Equal([comes ? added!.bounds : gone], board.Record.ChangedBoxes);
    }

    [Fact]
    public void Particles_give_the_box_around_them_while_they_live_and_once_more_when_they_are_gone()
    {
        var board = Settled();
        var ps = board.Runtime.CreateObject("sparks").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.transform.position = new Vector3(5f, 2f, 0f);
        ps.Emit(3);

        board.Look();
        // Three particles give a single box around them all, not one each.
        var live = Assert.Single(board.Record.ChangedBoxes);
        foreach (var p in ps.Particles)
        {
            // Half the size is added and taken away on each axis, because a box around the centres
            // alone would cut off the edges of the outer particles.
            Assert.True(live.Contains(p.position + new Vector3(ps.SizeOf(p) * 0.5f)), "a particle's corner lies outside the box");
            Assert.True(live.Contains(p.position - new Vector3(ps.SizeOf(p) * 0.5f)), "a particle's corner lies outside the box");
        }
        ps.Clear();
        board.Look();
        // The system has no particles left to measure, so the box must be the one recorded at the
        // previous look.
        Assert.Equal([live], board.Record.ChangedBoxes);
        board.Look();
        Assert.Empty(board.Record.ChangedBoxes);
    }
}
