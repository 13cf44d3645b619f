using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Rendering.Effects;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Num = System.Numerics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The world pass: every enabled camera in depth order (cameras that draw into a render texture
/// first), each drawing the meshes and particles of its layers, one directional light, vertex
/// colours and textures, in the renderer's z-mirrored space. Each mesh renderer draws its mesh, or
/// the mesh's lighter look where it is small on screen; solid meshes are drawn by material, then
/// the transparent ones far to near. With our effects the meshes stay on the GPU and repeated ones
/// are drawn instanced, the world bending as the shader globals say; else the stock effect draws
/// them merged on the CPU. Overlay materials (<see cref="Material.IsOverlay"/>) come last, over
/// everything the camera drew.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly IWorldMeshDrawer _meshes;
    private readonly ParticleDrawer _particles;
    private readonly List<Camera> _cameras = [];
    private readonly List<WorldDrawItem> _opaque = new(512);
    private readonly List<WorldDrawItem> _transparent = new(64);
    private readonly List<WorldDrawItem> _overlay = new(32);
    // Kept from frame to frame, so that culling and sorting allocate nothing: sorting a list with
    // a comparer object would make a delegate of it on every sort, so the delegates are made once.
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);
    private readonly FarToNearOrder _farToNear = new();
    private readonly Comparison<WorldDrawItem> _farToNearComparison;
    private readonly Comparison<WorldDrawItem> _byMaterialComparison = new ByMaterialOrder().Compare;
    private readonly Comparison<WorldDrawItem> _overlayComparison;
    private Rectangle? _screenArea;
    private readonly MultiSampledScreen _multiSampled;
    private readonly KeptPicture _kept;
    private readonly List<Camera> _screenCameras = [];
    private readonly PictureRecord _screenRecord = new();
    // A list, not a dictionary: hashing a texture would hand it a hash code, and the solid draws are
    // ordered by their materials' hash codes, so every hash code handed out earlier than before
    // could reorder surfaces that lie in one plane.
    private readonly List<TargetPicture> _targets = [];
    private readonly ScreenDamage _damage = new();
    // While the back buffer keeps its picture: the part of it the screen's cameras draw in, and
    // whether that is all of it (then nothing is left out by it).
    private Rectangle? _scissor;
    private bool _scissorWhole;
    private bool _screenPending;
    private bool _smoothKept;
    private bool _prepared;

    /// <summary>A renderer drawing with <paramref name="effects"/> when given, else with the stock effects.</summary>
    public WorldRenderer(GraphicsDevice device, GpuTextures textures, OwnEffects? effects)
    {
        _device = device;
        _textures = textures;
        _meshes = effects != null ? new InstancedMeshDrawer(device, textures, effects) : new StockMeshDrawer(device, textures);
        _particles = new ParticleDrawer(device, effects?.Particles);
        _farToNearComparison = _farToNear.Compare;
        _overlayComparison = QueueThenFarToNear;
        _multiSampled = new MultiSampledScreen(device);
        _kept = new KeptPicture(device);
        RasterStates.Bind(device);
    }

    /// <summary>
    /// Samples per pixel the screen's cameras draw with (smoother edges) where the device offers
    /// it; 0 or 1 for none. Render-texture cameras draw without.
    /// </summary>
    public int MultiSampleCount
    {
        get => _multiSampled.Requested;
        set => _multiSampled.Requested = value;
    }

    /// <summary>
    /// Whether the back buffer keeps its picture from frame to frame (it is shown without being
    /// swapped), so that a frame redraws only the part that changed: the renderer then notes that
    /// part (<see cref="Damage"/>) and keeps no picture of its own.
    /// </summary>
    public bool PartialRedraw { get; set; }

    /// <summary>The part of the back buffer the world changed in since it was last drawn (noted while <see cref="PartialRedraw"/> is on).</summary>
    public ScreenDamage Damage => _damage;

    /// <summary>Whether the world is drawn with our shaders (curvature, instancing) rather than the stock effects.</summary>
    public bool OwnShaders => _meshes is InstancedMeshDrawer;

    /// <summary>Draw calls of the last frame (meshes and particles).</summary>
    public int DrawCalls => _meshes.DrawCalls + _particles.DrawCalls;

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles => _meshes.Triangles + _particles.Triangles;

    /// <summary>Mesh vertices drawn in the last frame.</summary>
    public int Vertices => _meshes.Vertices;

    public void BeginFrame()
    {
        _meshes.BeginFrame();
        _particles.BeginFrame();
    }

    /// <summary>
    /// Looks at what every camera of <paramref name="runtime"/> would draw into <paramref name="area"/>
    /// of the back buffer and tells whether any picture may differ from the one last drawn. What
    /// changed stays to be drawn until <see cref="Draw"/> draws it, however many frames are not drawn meanwhile.
    /// </summary>
    public bool Prepare(GameRuntime runtime, Rectangle area)
    {
        var world = RenderWorld.For(runtime);
        world.GetCamerasInDrawOrder(_cameras);
        _screenCameras.Clear();
        foreach (var picture in _targets) picture.Cameras.Clear();
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture is not { } target) _screenCameras.Add(cam);
            else TargetPictureOf(target.texture).Cameras.Add(cam);
        }
        var changed = false;
        var redrawn = false;
        foreach (var picture in _targets)
        {
            if (picture.Cameras.Count == 0) continue;
            var texture = picture.Texture;
            // A target the renderer has not made yet (or lost) has no picture to keep.
            if (texture.DeviceData is not RenderTarget2D { IsDisposed: false }) picture.Record.Forget();
            if (picture.Record.Changed(world, picture.Cameras, texture.width, texture.height))
            {
                picture.Pending = true;
                // Known blank again only once drawn blank.
                picture.Blank = false;
                // Whatever shows this picture (an interface image, a surface) sees it change.
                texture.Apply();
                redrawn = true;
            }
            changed |= picture.Pending;
        }
        ForgetUnusedTargets();
        _screenPending |= _screenRecord.Changed(world, _screenCameras, area.Width, area.Height);
        if (PartialRedraw) NoteDamage(world, area, redrawn);
        _prepared = true;
        return changed || _screenPending;
    }

    /// <summary>
    /// Notes where on the screen the world changed: every changed box through every screen camera.
    /// A render texture drawn anew may be shown in ways no box follows, so it is the whole picture.
    /// </summary>
    private void NoteDamage(RenderWorld world, Rectangle area, bool targetRedrawn)
    {
        if (_screenRecord.WholeChanged || targetRedrawn)
        {
            _damage.AddWhole();
            return;
        }
        var boxes = _screenRecord.ChangedBoxes;
        if (boxes.Count == 0) return;
        foreach (var cam in _screenCameras)
        {
            if (cam.IsDestroyed || !cam.isActiveAndEnabled) continue;
            var (vp, pass) = PassOf(world, cam, null, area);
            for (var i = 0; i < boxes.Count; i++) _damage.Add(WorldBoxOnScreen.Project(boxes[i], pass, vp));
        }
    }

    /// <summary>
    /// Draws every camera of <paramref name="runtime"/> whose picture changed (see <see cref="Prepare"/>):
    /// render-texture cameras into their targets, the screen's into <paramref name="area"/> of the back
    /// buffer. A picture that changes is drawn straight onto the screen; once it stays the same it is
    /// taken from the screen as drawn and shown with one copy for as long as it does not change.
    /// </summary>
    public void Draw(GameRuntime runtime, Rectangle area) => Draw(runtime, area, area);

    /// <summary>
    /// Draws as <see cref="Draw(GameRuntime, Rectangle)"/> does; while <see cref="PartialRedraw"/> is on,
    /// the screen's cameras draw only within <paramref name="redraw"/> of the back buffer (nothing
    /// when null), the rest of it keeping the picture it holds.
    /// </summary>
    public void Draw(GameRuntime runtime, Rectangle area, Rectangle? redraw)
    {
        if (!_prepared) Prepare(runtime, area);
        _prepared = false;
        var world = RenderWorld.For(runtime);
        _screenArea = null;
        DrawTargets(world);
        _damage.Clear();
        if (PartialRedraw)
        {
            DrawPartially(world, area, redraw);
            return;
        }
        var smooth = _multiSampled.TargetFor(area.Width, area.Height);
        if (smooth != null)
        {
            // The smoothed picture is drawn apart from the screen anyway, so it is the kept one.
            if (_screenPending || !_smoothKept) DrawScreenCameras(world, smooth);
            _smoothKept = true;
            _kept.Drop();
            _device.SetRenderTarget(null);
            _multiSampled.CopyTo(area);
        }
        else if (_screenPending || !_kept.Holds)
        {
            _smoothKept = false;
            _screenArea = area;
            DrawScreenCameras(world, null);
            // A picture that stood still since the frame before is taken as it was drawn; one that
            // changed is likely to change again.
            if (_screenPending) _kept.Drop();
            else _kept.Take(area);
        }
        else
        {
            _kept.CopyTo(area);
        }
        _screenPending = false;
        _screenArea = null;
    }

    private void DrawPartially(RenderWorld world, Rectangle area, Rectangle? redraw)
    {
        _kept.Drop();
        _smoothKept = false;
        _screenPending = false;
        if (redraw is not { } r) return;
        var pp = _device.PresentationParameters;
        // Even the whole back buffer is cleared under its scissor: a clear with the scissor test off
        // may keep to the scissor the device last applied (see ScissoredClear). Its draws go unscissored:
        // the software GL rasterises a few edge pixels otherwise under a scissor.
        _scissor = r;
        _scissorWhole = r.Contains(new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight));
        _device.ScissorRectangle = r;
        _screenArea = area;
        DrawScreenCameras(world, null);
        _screenArea = null;
        _scissor = null;
    }

    /// <summary>Whether the render texture's last picture is known to be fully transparent (its camera cleared it and drew nothing).</summary>
    public bool IsBlank(Engine.Rendering.Texture texture) => Find(texture) is { Blank: true };

    // In the cameras' drawing order, as a picture drawn first may be shown in one drawn later.
    private void DrawTargets(RenderWorld world)
    {
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture is not { } texture || Find(texture.texture) is not { Pending: true } picture) continue;
            var before = DrawCalls;
            DrawCamera(world, cam, _textures.RenderTargetOf(picture.Texture));
            if (!cam.isActiveAndEnabled || cam.IsDestroyed) continue;
            picture.Blank = CoversWhole(cam.rect) && BlankPictures.ClearOnly(cam, DrawCalls - before, particles: false);
        }
        foreach (var picture in _targets) picture.Pending = false;
    }

    private static bool CoversWhole(Engine.UI.RectangleF r) => r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;

    private void DrawScreenCameras(RenderWorld world, RenderTarget2D? target)
    {
        _device.SetRenderTarget(target);
        foreach (var cam in _screenCameras) DrawCamera(world, cam, target);
    }

    private TargetPicture? Find(Engine.Rendering.Texture texture)
    {
        foreach (var picture in _targets)
        {
            if (ReferenceEquals(picture.Texture, texture)) return picture;
        }
        return null;
    }

    private TargetPicture TargetPictureOf(Engine.Rendering.Texture texture)
    {
        if (Find(texture) is { } picture) return picture;
        picture = new TargetPicture(texture);
        _targets.Add(picture);
        return picture;
    }

    // A render texture no camera draws into any more (remade at another size, a closed preview) is let go.
    private void ForgetUnusedTargets() => _targets.RemoveAll(static p => p.Cameras.Count == 0);

    private void DrawCamera(RenderWorld world, Camera cam, RenderTarget2D? target)
    {
        if (cam.IsDestroyed || !cam.isActiveAndEnabled) return;
        _device.SetRenderTarget(target);
        var (vp, pass) = PassOf(world, cam, target, target == null ? _screenArea : null);
        var scissor = target == null ? _scissor : null;
        pass = pass with { Scissored = scissor != null && !_scissorWhole };
        _device.Viewport = vp;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                ScissoredClear.Clear(_device, vp, scissor, ClearOptions.Target | ClearOptions.DepthBuffer, Colors.ToXna(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ScissoredClear.Clear(_device, vp, scissor, ClearOptions.DepthBuffer, Color.Transparent);
                break;
        }

        var (view, projection) = (pass.View, pass.Projection);
        _frustum.Matrix = view * projection;
        _meshes.BeginCamera(pass);

        CollectDraws(world, cam);
        // What lands beside the scissor is left out only once every list is in the order of the
        // whole picture, so what remains is drawn in the same order (surfaces in one plane, blending).
        var leaveOut = pass.Scissored;
        _farToNear.Eye = cam.transform.position;
        CollectionsMarshal.AsSpan(_transparent).Sort(_farToNearComparison);
        CollectionsMarshal.AsSpan(_overlay).Sort(_overlayComparison);
        if (leaveOut)
        {
            KeepWithin(_opaque, pass, vp);
            KeepWithin(_transparent, pass, vp);
            KeepWithin(_overlay, pass, vp);
        }
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.Opaque;
        _meshes.Draw(_opaque);
        if (_transparent.Count > 0)
        {
            _device.DepthStencilState = DepthStencilState.DepthRead;
            _device.BlendState = BlendState.NonPremultiplied;
            _meshes.Draw(_transparent);
        }
        _particles.Draw(world, cam, view, projection, pass.Scissored);
        DrawOverlay(cam, vp, scissor);
    }

    /// <summary>The viewport and the matrices, light and bend one camera draws with into <paramref name="target"/> (the back buffer when null; its <paramref name="area"/> when given).</summary>
    private (Viewport Viewport, WorldCameraSetup Pass) PassOf(RenderWorld world, Camera cam, RenderTarget2D? target, Rectangle? area)
    {
        var vp = ViewportOf(cam, target, area);
        var aspect = vp.Width / (float)vp.Height;
        var view = ToXna(cam.RenderViewMatrix);
        var projection = cam.orthographic
            ? Matrix.CreateOrthographic(cam.orthographicSize * 2f * aspect, cam.orthographicSize * 2f, cam.nearClipPlane, cam.farClipPlane)
            : Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(Math.Clamp(cam.fieldOfView, 1f, 179f)), aspect, cam.nearClipPlane, cam.farClipPlane);
        return (vp, Setup(world, cam, view, projection));
    }

    // Overlay surfaces get a fresh depth buffer: they cover the rest, yet hide their own back parts.
    private void DrawOverlay(Camera cam, Viewport vp, Rectangle? scissor)
    {
        if (_overlay.Count == 0) return;
        ScissoredClear.Clear(_device, vp, scissor, ClearOptions.DepthBuffer, Color.Transparent);
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.NonPremultiplied;
        _meshes.Draw(_overlay);
    }

    /// <summary>Orders overlay draws by their queue, then far to near.</summary>
    private int QueueThenFarToNear(WorldDrawItem a, WorldDrawItem b)
    {
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        return q != 0 ? q : _farToNear.Compare(a, b);
    }

    private Viewport ViewportOf(Camera cam, RenderTarget2D? target, Rectangle? screenArea)
    {
        var whole = new Rectangle(0, 0, target?.Width ?? _device.PresentationParameters.BackBufferWidth, target?.Height ?? _device.PresentationParameters.BackBufferHeight);
        var area = cam.targetTexture == null && screenArea is { } a ? a : whole;
        var (tw, th) = (area.Width, area.Height);
        var r = cam.rect;
        return new Viewport(
            area.X + (int)(r.x * tw), area.Y + (int)((1f - r.y - r.height) * th),
            Math.Max(1, (int)(r.width * tw)), Math.Max(1, (int)(r.height * th)));
    }

    private static WorldCameraSetup Setup(RenderWorld world, Camera cam, Matrix view, Matrix projection)
    {
        var light = world.Lights.Count > 0 ? world.Lights[0] : null;
        var dir = light != null ? RenderSpace.Direction(light.direction) : RenderSpace.Direction(Num.Vector3.Normalize(new Num.Vector3(-0.35f, -1f, 0.55f)));
        var eye = RenderSpace.Point(cam.transform.position);
        var globals = world.Globals;
        return new WorldCameraSetup(
            view, projection, new Vector3(eye.X, eye.Y, eye.Z),
            Vector3.Normalize(new Vector3(dir.X, dir.Y, dir.Z)),
            light != null ? Colors.ToVector3(light.color) * light.intensity : new Vector3(0.75f),
            Colors.ToVector3(world.ambientLight),
            globals.GetGlobalFloat(ShaderGlobals.WorldCurveStart),
            globals.GetGlobalFloat(ShaderGlobals.WorldCurveStrength));
    }

    private void CollectDraws(RenderWorld world, Camera cam)
    {
        _opaque.Clear();
        _transparent.Clear();
        _overlay.Clear();
        var detail = new DetailChoice(cam);
        // Index loops: a foreach over the read-only list interface would box its enumerator every frame.
        var renderers = world.Renderers;
        for (var ri = 0; ri < renderers.Count; ri++)
        {
            var r = renderers[ri];
            if (!cam.DrawsLayer(r.gameObject.layer)) continue;
            var mesh = r.Mesh;
            var material = r.sharedMaterial;
            if (mesh == null || material == null || mesh.triangles.Length == 0) continue;
            if (mesh.detailOnly && r.DetailParent is { Mesh: { } parentMesh } parent && detail.LowDetail(parent, parentMesh)) continue;
            var bounds = r.bounds;
            var c = RenderSpace.Point(bounds.center);
            var e = bounds.extents;
            var box = new BoundingBox(new Vector3(c.X - e.X, c.Y - e.Y, c.Z - e.Z), new Vector3(c.X + e.X, c.Y + e.Y, c.Z + e.Z));
            if (_frustum.Contains(box) == ContainmentType.Disjoint) continue;
            var lighter = mesh.lowDetail is { } low && r.AllowsLowDetail && detail.LowDetail(bounds, mesh);
            r.DrawnLowDetail = lighter;
            if (lighter) mesh = mesh.lowDetail!;
            var draw = new WorldDrawItem(r, mesh, material, MaterialEffects.MainTexture(material, r.PropertyBlock), bounds, ri);
            if (material.IsOverlay) _overlay.Add(draw);
            else if (material.transparent) _transparent.Add(draw);
            else _opaque.Add(draw);
        }
        CollectionsMarshal.AsSpan(_opaque).Sort(_byMaterialComparison);
    }

    /// <summary>Leaves out of <paramref name="draws"/>, keeping the order of the rest, whatever lands beside the scissor.</summary>
    private void KeepWithin(List<WorldDrawItem> draws, in WorldCameraSetup pass, Viewport vp)
    {
        if (_scissor is not { } s) return;
        var kept = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (WorldBoxOnScreen.Project(d.Box, pass, vp).Intersects(s)) draws[kept++] = d;
        }
        draws.RemoveRange(kept, draws.Count - kept);
    }

    private static Matrix ToXna(Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
