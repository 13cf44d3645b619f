using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Tells whether a picture made by some cameras may look different from the one they made at the
/// last look, so that a renderer can keep the last picture instead of drawing it again. It keeps
/// every value the picture is made of: each camera's settings and placement, and for every mesh
/// renderer in the layers the cameras draw its mesh, material, property block and texture (by
/// their versions), its placement and layer; the lights, the ambient light, the shader globals and
/// the picture's size. Live particles always count as a change (they move on their own), and so
/// does anything the record cannot see change: it errs on the side of drawing again.
/// <para>
/// Each look also tells where in the world the picture changed: for every renderer whose entry
/// differs, the box it filled before and the one it fills now (one that came or went gives its
/// own), and the boxes around the particles shown before and now (<see cref="ChangedBoxes"/>).
/// A change no box can hold (a camera, a light, the ambient light, the shader globals, the size)
/// is the whole picture (<see cref="WholeChanged"/>).
/// </para>
/// </summary>
public sealed class PictureRecord
{
    private CameraEntry[] _cameras = new CameraEntry[4];
    private int _cameraCount;
    private RendererEntry[] _renderers = new RendererEntry[64];
    // The entries of the look before, while the new ones are paired with them.
    private RendererEntry[] _before = new RendererEntry[64];
    private int _rendererCount;
    private readonly List<Bounds> _changedBoxes = [];
    private readonly List<Bounds> _particleBoxes = [];
    private LightEntry[] _lights = new LightEntry[2];
    private int _lightCount;
    private Scene _scene;
    private bool _known;

    /// <summary>
    /// Looks at what <paramref name="cameras"/> of <paramref name="world"/> would draw into a
    /// picture of <paramref name="width"/> × <paramref name="height"/> pixels now, remembers it, and
    /// tells whether it may differ from the last look (always on the first look and after <see cref="Forget"/>).
    /// </summary>
    public bool Changed(RenderWorld world, IReadOnlyList<Camera> cameras, int width, int height)
    {
        _changedBoxes.Clear();
        var whole = !_known;
        _known = true;
        var mask = 0;
        whole |= RecordCameras(cameras, ref mask);
        var scene = new Scene(width, height, world.Globals.Version, world.ambientLight);
        whole |= !scene.Equals(_scene);
        _scene = scene;
        whole |= RecordLights(world.Lights);
        var changed = RecordRenderers(world.Renderers, mask);
        changed |= LiveParticles(world.ParticleSystems, mask);
        WholeChanged = whole;
        return whole || changed;
    }

    /// <summary>Whether the last look found a change that no box in the world holds: the whole picture may differ.</summary>
    public bool WholeChanged { get; private set; }

    /// <summary>
    /// Where the world changed at the last look, in world space: the boxes of what was drawn before
    /// and of what is drawn now, for every renderer and particle system that differs.
    /// </summary>
    public IReadOnlyList<Bounds> ChangedBoxes => _changedBoxes;

    /// <summary>Makes the next look report a change (the kept picture was lost).</summary>
    public void Forget() => _known = false;

    private bool RecordCameras(IReadOnlyList<Camera> cameras, ref int mask)
    {
        var changed = cameras.Count != _cameraCount;
        if (_cameras.Length < cameras.Count) Array.Resize(ref _cameras, Math.Max(cameras.Count, _cameras.Length * 2));
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var entry = new CameraEntry(cam);
            if (entry.Drawn) mask |= cam.cullingMask;
            changed |= i >= _cameraCount || !entry.Equals(_cameras[i]);
            _cameras[i] = entry;
        }
        _cameraCount = cameras.Count;
        return changed;
    }

    private bool RecordLights(IReadOnlyList<Light> lights)
    {
        var changed = lights.Count != _lightCount;
        if (_lights.Length < lights.Count) Array.Resize(ref _lights, Math.Max(lights.Count, _lights.Length * 2));
        for (var i = 0; i < lights.Count; i++)
        {
            var entry = new LightEntry(lights[i]);
            changed |= i >= _lightCount || !entry.Equals(_lights[i]);
            _lights[i] = entry;
        }
        _lightCount = lights.Count;
        return changed;
    }

    private bool RecordRenderers(IReadOnlyList<MeshRenderer> renderers, int mask)
    {
        (_before, _renderers) = (_renderers, _before);
        var before = _rendererCount;
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            if (n == _renderers.Length) Array.Resize(ref _renderers, _renderers.Length * 2);
            _renderers[n++] = new RendererEntry(r);
        }
        _rendererCount = n;
        var count = _changedBoxes.Count;
        if (n == before) PairByIndex(n);
        else PairAroundTheChange(before, n);
        // Let go of the look before, so the record keeps no destroyed object alive.
        Array.Clear(_before, 0, before);
        return _changedBoxes.Count > count;
    }

    // The same number drawn: each entry is paired with the one drawn in its place before.
    private void PairByIndex(int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (_renderers[i].Equals(_before[i])) continue;
            _changedBoxes.Add(_before[i].Box);
            _changedBoxes.Add(_renderers[i].Box);
        }
    }

    // Some came or went: what is the same at the start and at the end is paired, and everything
    // between, before and now, changed (the order of what stays around it is the same).
    private void PairAroundTheChange(int before, int now)
    {
        var start = 0;
        var most = Math.Min(before, now);
        while (start < most && _renderers[start].Equals(_before[start])) start++;
        var end = 0;
        while (end < most - start && _renderers[now - 1 - end].Equals(_before[before - 1 - end])) end++;
        for (var i = start; i < before - end; i++) _changedBoxes.Add(_before[i].Box);
        for (var i = start; i < now - end; i++) _changedBoxes.Add(_renderers[i].Box);
    }

    private bool LiveParticles(IReadOnlyList<ParticleSystem> systems, int mask)
    {
        // The particles shown before are where the picture changes as much as the ones shown now:
        // the last particle gone is a change too.
        var changed = _particleBoxes.Count > 0;
        _changedBoxes.AddRange(_particleBoxes);
        _particleBoxes.Clear();
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            _particleBoxes.Add(ParticleBox(ps));
        }
        _changedBoxes.AddRange(_particleBoxes);
        return changed || _particleBoxes.Count > 0;
    }

    /// <summary>A box around every particle of <paramref name="ps"/>, each a square facing the camera, however it is turned.</summary>
    private static Bounds ParticleBox(ParticleSystem ps)
    {
        var particles = ps.Particles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (ref readonly var p in particles)
        {
            // The square's corners lie within half its diagonal of its centre.
            var reach = new Vector3(MathF.Abs(ps.SizeOf(p)) * 0.7072f);
            min = Vector3.Min(min, p.position - reach);
            max = Vector3.Max(max, p.position + reach);
        }
        return Bounds.FromMinMax(min, max);
    }

    private readonly record struct Scene(int Width, int Height, int GlobalsVersion, Color Ambient);

    private readonly struct CameraEntry : IEquatable<CameraEntry>
    {
        private readonly Camera _camera;
        private readonly RenderTexture? _target;
        private readonly Matrix4x4 _placement;
        private readonly Color _background;
        private readonly RectangleF _rect;
        private readonly float _fieldOfView;
        private readonly float _near;
        private readonly float _far;
        private readonly float _size;
        private readonly float _depth;
        private readonly int _mask;
        private readonly CameraClearFlags _clear;
        private readonly bool _orthographic;

        public CameraEntry(Camera cam)
        {
            _camera = cam;
            Drawn = !cam.IsDestroyed && cam.isActiveAndEnabled;
            _target = cam.targetTexture;
            _placement = cam.transform.localToWorldMatrix;
            _background = cam.backgroundColor;
            _rect = cam.rect;
            _fieldOfView = cam.fieldOfView;
            _near = cam.nearClipPlane;
            _far = cam.farClipPlane;
            _size = cam.orthographicSize;
            _depth = cam.depth;
            _mask = cam.cullingMask;
            _clear = cam.clearFlags;
            _orthographic = cam.orthographic;
        }

        public bool Drawn { get; }

        public bool Equals(CameraEntry o) =>
            ReferenceEquals(_camera, o._camera) && Drawn == o.Drawn && ReferenceEquals(_target, o._target) && _placement == o._placement
            && _background.Equals(o._background) && _rect.Equals(o._rect) && _fieldOfView.Equals(o._fieldOfView) && _near.Equals(o._near)
            && _far.Equals(o._far) && _size.Equals(o._size) && _depth.Equals(o._depth) && _mask == o._mask && _clear == o._clear
            && _orthographic == o._orthographic;

        public override bool Equals(object? obj) => obj is CameraEntry o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(_camera, _placement);
    }

    private readonly struct LightEntry(Light light) : IEquatable<LightEntry>
    {
        private readonly Light _light = light;
        private readonly Color _color = light.color;
        private readonly float _intensity = light.intensity;
        private readonly Matrix4x4 _placement = light.transform.localToWorldMatrix;

        public bool Equals(LightEntry o) =>
            ReferenceEquals(_light, o._light) && _color.Equals(o._color) && _intensity.Equals(o._intensity) && _placement == o._placement;

        public override bool Equals(object? obj) => obj is LightEntry o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(_light, _placement);
    }

    private readonly struct RendererEntry : IEquatable<RendererEntry>
    {
        private readonly MeshRenderer _renderer;
        private readonly Mesh? _mesh;
        private readonly Mesh? _low;
        private readonly Mesh? _parentMesh;
        private readonly Material? _material;
        private readonly MaterialPropertyBlock? _block;
        private readonly Texture? _texture;
        private readonly Matrix4x4 _placement;
        private readonly Matrix4x4 _parentPlacement;
        private readonly float _lowBelow;
        private readonly int _meshVersion;
        private readonly int _lowVersion;
        private readonly int _parentMeshVersion;
        private readonly int _materialVersion;
        private readonly int _blockVersion;
        private readonly int _textureVersion;
        private readonly int _layer;
        private readonly bool _detailOnly;
        private readonly bool _lowAllowed;
        private readonly bool _pointFilter;
        private readonly bool _repeat;

        /// <summary>Where in the world the renderer draws: its mesh's box, or its lighter look's where that is larger.</summary>
        public Bounds Box { get; }

        public RendererEntry(MeshRenderer r)
        {
            _renderer = r;
            _layer = r.gameObject.layer;
            _placement = r.transform.localToWorldMatrix;
            _mesh = r.Mesh;
            _material = r.sharedMaterial;
            _block = r.PropertyBlock;
            if (_mesh != null)
            {
                _meshVersion = _mesh.Version;
                _low = _mesh.lowDetail;
                _lowVersion = _low?.Version ?? 0;
                _lowBelow = _mesh.lowDetailBelow;
                _detailOnly = _mesh.detailOnly;
                _lowAllowed = _low != null && r.AllowsLowDetail;
                // A part that only the full look has is drawn or not by its parent's size on screen.
                if (_detailOnly && r.DetailParent is { } parent)
                {
                    _parentMesh = parent.Mesh;
                    _parentMeshVersion = _parentMesh?.Version ?? 0;
                    _parentPlacement = parent.transform.localToWorldMatrix;
                }
            }
            Box = _mesh != null ? _mesh.bounds.Transformed(_placement) : new Bounds(r.transform.position, default);
            if (_lowAllowed) Box = Box.Encapsulate(_low!.bounds.Transformed(_placement));
            _materialVersion = _material?.Version ?? 0;
            _blockVersion = _block?.Version ?? 0;
            _texture = _material != null ? MaterialEffects.MainTexture(_material, _block) : null;
            if (_texture != null)
            {
                _textureVersion = _texture.Version;
                _pointFilter = _texture.pointFilter;
                _repeat = _texture.repeat;
            }
        }

        public bool Equals(RendererEntry o) =>
            ReferenceEquals(_renderer, o._renderer) && _placement == o._placement && _layer == o._layer
            && ReferenceEquals(_mesh, o._mesh) && _meshVersion == o._meshVersion
            && ReferenceEquals(_material, o._material) && _materialVersion == o._materialVersion
            && ReferenceEquals(_block, o._block) && _blockVersion == o._blockVersion
            && ReferenceEquals(_texture, o._texture) && _textureVersion == o._textureVersion
            && _pointFilter == o._pointFilter && _repeat == o._repeat
            && ReferenceEquals(_low, o._low) && _lowVersion == o._lowVersion && _lowBelow.Equals(o._lowBelow)
            && _detailOnly == o._detailOnly && _lowAllowed == o._lowAllowed
            && ReferenceEquals(_parentMesh, o._parentMesh) && _parentMeshVersion == o._parentMeshVersion && _parentPlacement == o._parentPlacement;

        public override bool Equals(object? obj) => obj is RendererEntry o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(_renderer, _placement);
    }
}
