using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> (or <see cref="meshOverride"/>) with a
/// material. <see cref="sharedMaterial"/> is the material as given, possibly shared by many
/// renderers; the first read of <see cref="material"/> gives this renderer a copy of its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _instance;
    private MeshFilter? _filter;
    private MaterialPropertyBlock? _block;

    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, named "… (Instance)".</summary>
    public Material? material
    {
        get
        {
            if (_instance != null) return _instance;
            if (_shared == null) return null;
            _instance = new Material(_shared) { name = _shared.name + " (Instance)" };
            _shared = _instance;
            return _instance;
        }
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>A mesh drawn instead of the mesh filter's; for objects built in code without a filter.</summary>
    public Mesh? meshOverride { get; set; }

    /// <summary>The mesh that will be drawn, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (meshOverride != null) return meshOverride;
            _filter ??= GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>Values that this renderer lays over its material without copying it; null when none.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block is { isEmpty: false } ? _block : null;

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's values (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block != null) block.CopyFrom(_block);
        else block.Clear();
    }

    /// <summary>
    /// The mesh renderer of the parent object, for a part whose mesh is <see cref="Rendering.Mesh.detailOnly"/>;
    /// looked up once, again after the part moves to another parent.
    /// </summary>
    public MeshRenderer? DetailParent
    {
        get
        {
            var parent = transform.parent;
            if (parent == null) return null;
            if (!ReferenceEquals(parent, _detailParentOf))
            {
                _detailParentOf = parent;
                _detailParent = parent.GetComponent<MeshRenderer>();
            }
            return _detailParent;
        }
    }

    /// <summary>
    /// Whether the last camera that drew this renderer drew its mesh's lighter look (set by the
    /// renderer as it draws): the parts that only the full look shows need no posing meanwhile.
    /// </summary>
    public bool DrawnLowDetail { get; set; }

    private Transform? _detailParentOf;
    private MeshRenderer? _detailParent;

    /// <summary>
    /// Whether this renderer may draw its mesh's lighter look: a <see cref="DetailGroup"/> is on its
    /// object or above it. Looked up once, again after the object moves to another parent.
    /// </summary>
    public bool AllowsLowDetail
    {
        get
        {
            var parent = transform.parent;
            if (_groupLooked && ReferenceEquals(parent, _groupOf)) return _inGroup;
            _groupLooked = true;
            _groupOf = parent;
            _inGroup = false;
            for (var t = transform; t != null; t = t.parent)
            {
                if (t.GetComponent<DetailGroup>() == null) continue;
                _inGroup = true;
                break;
            }
            return _inGroup;
        }
    }

    private bool _groupLooked;
    private Transform? _groupOf;
    private bool _inGroup;

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds bounds => Mesh?.bounds.Transformed(transform.localToWorldMatrix) ?? new Bounds(transform.position, default);

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Runtime).Remove(this);
}
