namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// An object description kept in the resource store: a builder that makes a fresh object tree.
/// The runtime holds back the creation hooks until the whole tree is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    internal SceneObject Build() => _build();

    public override string ToString() => Path;
}
