namespace Slimestead.Engine.Scenes;

/// <summary>A loaded scene: the root objects its builder made. Children belong to their root's scene.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(int buildIndex, string name, bool persistent = false)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsPersistentScene = persistent;
    }

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>The scene that keeps objects across unloads; it is never unloaded itself.</summary>
    public bool IsPersistentScene { get; }

    /// <summary>Its objects exist and can be active.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    internal bool IsActivatedOnce;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}
