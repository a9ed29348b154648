namespace Skirmish.Engine.Scene;

/// <summary>
/// A named builder that fills a fresh root object with its children and components. The values a
/// template sets are the template's tunables; Awake runs once the whole tree is built.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
