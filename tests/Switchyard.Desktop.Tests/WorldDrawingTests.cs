/*
 * Checks four pieces of the desktop renderer on plain values: the choice between a mesh's full and
 * light look, the test for a picture that may be skipped, the shader effect writer, and the
 * per-instance matrix layout. The camera tests build a fresh GameRuntime, hang a Camera on an
 * object and pass it straight to the rule under test, so no frame is run. The writer and matrix
 * tests compare exact text, bytes and rows, so a change of layout there has to be made in the
 * expectations too.
 */
using System.Numerics;
using Switchyard.Desktop.Rendering;
using Switchyard.Desktop.Rendering.Effects;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Tests;

/// <summary>The world renderer's choices that need no device: which look a camera draws, how the effect writer names parameters.</summary>
public sealed class WorldDrawingTests
{
    /// <summary>
    /// The corners give extents of (1, 0.5, 1), which the distance test reuses. The light mesh
    /// stays empty because only the choice between the looks is checked.
    /// </summary>
    private static Mesh TwoLooks(float below)
    {
        var full = new Mesh("full") { vertices = [new(-1f, 0f, -1f), new(1f, 1f, 1f)] };
        full.lowDetail = new Mesh("far");
        full.lowDetailBelow = below;
        return full;
    }

    [Theory]
    // A box 3 across (2 × 1 × 2), seen through a 22° view: at 10 units it fills ~0.77 of the height, at 40 ~0.19, at 200 ~0.04.
    [InlineData(10f, 0.3f, false)]
    [InlineData(40f, 0.3f, true)]
    [InlineData(40f, 0.15f, false)]
    [InlineData(200f, 0.05f, true)]
    public void A_camera_draws_the_light_look_where_the_object_is_small_on_screen(float distance, float below, bool low)
    {
        var runtime = new GameRuntime();
        var cam = runtime.CreateObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 22f;
        var mesh = TwoLooks(below);
        var bounds = new Bounds(new Vector3(0f, 0f, distance), mesh.bounds.extents);

        // At 10 units a 22° view is 2 × 10 × tan 11° ≈ 3.89 high, and 3 / 3.89 ≈ 0.77. The two
        // rows at 40 units differ only in the threshold: 0.19 is under 0.3 but over 0.15.
        Assert.Equal(low, new DetailChoice(cam).LowDetail(bounds, mesh));
    }

    [Fact]
    public void A_mesh_without_a_light_look_is_always_drawn_in_full()
    {
        var runtime = new GameRuntime();
        var cam = runtime.CreateObject("Camera").AddComponent<Camera>();
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.One] };

        Assert.False(new DetailChoice(cam).LowDetail(new Bounds(new Vector3(0f, 0f, 1000f), Vector3.One), mesh));
    }

    [Theory]
    // What the camera drew into its picture, and whether the interface may leave the picture out.
    [InlineData(0, false, 0f, CameraClearFlags.SolidColor, true)]
    [InlineData(1, false, 0f, CameraClearFlags.SolidColor, false)]
    [InlineData(0, true, 0f, CameraClearFlags.SolidColor, false)]
    [InlineData(0, false, 1f, CameraClearFlags.SolidColor, false)]
    [InlineData(0, false, 0f, CameraClearFlags.Depth, false)]
    public void A_picture_is_left_out_only_while_its_camera_clears_it_see_through_and_draws_nothing(int meshes, bool particles, float clearAlpha, CameraClearFlags clear, bool blank)
    {
        var runtime = new GameRuntime();
        var cam = runtime.CreateObject("Camera").AddComponent<Camera>();
        var picture = new RenderTexture("Picture", 8, 8);
        cam.targetTexture = picture;
        cam.clearFlags = clear;
        cam.backgroundColor = new Color(0.2f, 0.4f, 0.6f, clearAlpha);
        // The first row is the blank case and each later row changes one input, so a failure
        // points at one condition. The background keeps non-zero red, green and blue, so alpha
        // alone must decide.
        Assert.Equal(blank, BlankPictures.ClearOnly(cam, meshes, particles));
    }

    [Fact]
    public void The_writer_puts_the_uniform_array_and_the_parameter_names_right_after_the_version()
    {
        // Slots are laid out in list order: the matrix takes vectors 0 to 3, the scalar takes the
        // whole of vector 4 though it reads only x, and the vector takes 5, hence an array of 6.
        var text = MgfxWriter.WithParameters("#version 120\nvoid main() {}\n", "vs_uniforms_vec4",
            [EffectParameterSlot.Matrix("_M"), EffectParameterSlot.Scalar("_G_WorldCurveStart"), EffectParameterSlot.Vector("_Eye")]);

        var lines = text.Split('\n');
        Assert.Equal("#version 120", lines[0]);
        Assert.Equal("uniform vec4 vs_uniforms_vec4[6];", lines[1]);
        Assert.Equal("#define _M mat4(vs_uniforms_vec4[0], vs_uniforms_vec4[1], vs_uniforms_vec4[2], vs_uniforms_vec4[3])", lines[2]);
        Assert.Equal("#define _G_WorldCurveStart vs_uniforms_vec4[4].x", lines[3]);
        Assert.Equal("#define _Eye vs_uniforms_vec4[5]", lines[4]);
        Assert.Equal("void main() {}", lines[5]);
    }

    [Fact]
    public void Different_shader_texts_get_different_effect_keys_and_the_format_is_framed()
    {
        var a = MgfxWriter.Write(WorldEffect.Source);
        // One added newline is the smallest change of text, and it must still change the key.
        var b = MgfxWriter.Write(WorldEffect.Source with { FragmentText = WorldEffect.Source.FragmentText + "\n" });

        Assert.Equal("MGFX"u8.ToArray(), a[..4]);
        Assert.Equal("MGFX"u8.ToArray(), a[^4..]);
        // The key is the four-byte integer at offset 6, behind the signature and two more bytes.
        // MonoGame caches effects by it, so equal keys would let one shader stand in for another.
        Assert.NotEqual(BitConverter.ToInt32(a, 6), BitConverter.ToInt32(b, 6));
    }

    [Fact]
    public void An_instance_carries_its_matrix_row_by_row()
    {
        // System.Numerics applies the left factor first and keeps translation in the last row, so
        // the offset stays (1, 2, 3); the reverse order would give (2, 4, 6).
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var data = new InstanceData();
        data.SetMatrix(m);

        Assert.Equal(new Microsoft.Xna.Framework.Vector4(2f, 0f, 0f, 0f), data.Row0);
        Assert.Equal(new Microsoft.Xna.Framework.Vector4(1f, 2f, 3f, 1f), data.Row3);
    }
}
