using System.Numerics;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Scene;

/// <summary>The registry of object templates by name and their instantiation.</summary>
public static class Templates
{
    static readonly Dictionary<string, ObjectTemplate> registry = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<ObjectTemplate> All => registry.Values;

    /// <summary>Adds or replaces a template under its name.</summary>
    public static ObjectTemplate Register(ObjectTemplate template)
    {
        registry[template.Name] = template;
        return template;
    }

    public static ObjectTemplate Register(string name, Action<SceneObject> build) => Register(new ObjectTemplate(name, build));

    public static bool Exists(string name) => registry.ContainsKey(name);

    /// <summary>The template of that name, or null with a log line when there is none.</summary>
    public static ObjectTemplate? Load(string name)
    {
        if (registry.TryGetValue(name, out ObjectTemplate? template)) return template;
        Log.Warning($"Templates: no template named \"{name}\"");
        return null;
    }

    public static SceneObject Instantiate(ObjectTemplate template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Builds the template's tree at a world pose. <paramref name="configure"/> runs after the
    /// builder and before any Awake (level files use it for field overrides).
    /// </summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation,
        Transform? parent = null, Action<SceneObject>? configure = null)
    {
        World.BeginConstruction();
        try
        {
            SceneObject root = SceneObject.Create(template.Name);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            template.Build(root);
            configure?.Invoke(root);
            return root;
        }
        finally
        {
            World.EndConstruction();
        }
    }

    public static T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation) where T : class =>
        Instantiate(template, position, rotation).GetComponent<T>();
}
