namespace Switchyard.Engine.Scenes;

/// <summary>What a template's recipe builds with: object creation in the runtime that instantiates it.</summary>
public readonly struct TemplateContext
{
    internal TemplateContext(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    public GameObject CreateObject(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    public GameObject CreateObject<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        Runtime.CreateObject<TTransform>(name, parent);

    /// <summary>Builds a nested template as part of this tree.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);
}
