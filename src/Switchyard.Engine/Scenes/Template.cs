using System.Numerics;

namespace Switchyard.Engine.Scenes;

/// <summary>
/// A recipe for an object tree (a "prefab"): a function that builds a fresh tree, plus the local
/// position and rotation the tree has of its own. Components of a built tree get their creation
/// step only after the whole tree is built, so the recipe can set their fields first.
/// </summary>
public sealed class Template
{
    private readonly Func<TemplateContext, GameObject> _build;

    public Template(string name, Func<TemplateContext, GameObject> build, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        this.name = name;
        _build = build;
        this.localPosition = localPosition;
        this.localRotation = localRotation ?? Quaternion.Identity;
    }

    public string name { get; }

    /// <summary>The template's own position ("at the template's own position").</summary>
    public Vector3 localPosition { get; }

    public Quaternion localRotation { get; }

    internal GameObject Build(TemplateContext context)
    {
        var go = _build(context);
        if (string.IsNullOrEmpty(go.name)) go.name = name;
        return go;
    }

    public override string ToString() => name;
}
