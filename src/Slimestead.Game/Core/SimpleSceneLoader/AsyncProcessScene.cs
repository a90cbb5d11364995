/*
 * Carries one operation's request and its progress between frames: SimpleSceneLoader fills it when
 * scheduling, attaches the running operation later, and marks it completed from its Update.
 */
using Slimestead.Engine.Scenes;

namespace Slimestead.Game.Core.SimpleSceneLoader;

/// <summary>One queued scene load or unload of the <see cref="SimpleSceneLoader"/>.</summary>
public sealed class AsyncProcessScene
{
    public enum Type
    {
        LOAD = 0,
        UNLOAD = 1,
    }

    /// <summary>Set when the operation starts.</summary>
    public SceneOperation? asyncOperation;
    public int sceneIndex;
    public bool allowSceneActivation;
    public LoadSceneMode loadSceneMode = LoadSceneMode.Additive;
    public Type type;
    /// <summary>
    /// Set once progress reaches 0.9, which can be before the operation's IsDone is true.
    /// </summary>
    public bool completed;

    public AsyncProcessScene(int sceneIndex, Type type, LoadSceneMode loadSceneMode, bool allowSceneActivation)
    {
        this.sceneIndex = sceneIndex;
        this.type = type;
        this.loadSceneMode = loadSceneMode;
        this.allowSceneActivation = allowSceneActivation;
    }
}
