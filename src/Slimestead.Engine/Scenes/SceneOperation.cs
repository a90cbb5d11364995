namespace Slimestead.Engine.Scenes;

/// <summary>
/// A queued, frame-stepped scene load or unload. Progress goes 0 -> 0.45 -> 0.9 over two frames;
/// a load then waits at 0.9 until <see cref="AllowActivation"/> is true, builds and activates the scene
/// and reports 1. Operations run one at a time, in the order they were asked for.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, bool isLoad)
    {
        BuildIndex = buildIndex;
        IsLoad = isLoad;
    }

    public int BuildIndex { get; }
    public bool IsLoad { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>A load waits at 0.9 while this is false. Ignored by unloads.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Called once when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    public Scene? Scene { get; internal set; }

    internal int FramesRun;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override string ToString() => $"{(IsLoad ? "load" : "unload")} {BuildIndex} ({Progress:0.00})";
}
