/*
 * Scheduling only appends entries to a list; Run starts the first one, and Update then polls the
 * current entry and moves on through NextSceneProcess. When the list is exhausted it is cleared
 * and the callback given to Run is invoked. Loads scheduled without activation also enter a second
 * queue, which outlives that clearing until ActivateAsyncProcesses drains it in a routine.
 * Schedule the operations before calling Run, and let them start before asking for their
 * activation.
 */
using System.Collections;
using Slimestead.Engine;
using Slimestead.Engine.Scenes;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.SimpleSceneLoader;

/// <summary>
/// Works a queue of scene loads and unloads strictly one after another and calls back once when the
/// queue is done. An operation counts as done when the engine reports a progress of 0.9 or more, so
/// each takes at least two frames and none overlap.
/// </summary>
public sealed class SimpleSceneLoader : Singleton<SimpleSceneLoader>
{
    public enum SceneName
    {
        NONAME = -1,
        SPLASH = 0,
        COPPA_SCENE = 1,
        ZERO_START = 2,
        REST_AREA = 3,
        LOADING = 4,
        MAP_BASE = 5,
        MAP_ZONE_LOADERS = 6,
        MINIMAP = 7,
    }

    public Action? onAsyncOperationsFinished;
    public Action? activationProcessFinished;
    /// <summary>
    /// Index of the running entry, or -1 between runs; NextSceneProcess increments before reading,
    /// so the first entry is 0.
    /// </summary>
    public int currentOperationIndex = -1;
    public List<AsyncProcessScene> asyncProcesses = new(4);
    /// <summary>
    /// Holds the same objects as asyncProcesses, so the operation attached when an entry starts is
    /// still reachable here after that list is cleared.
    /// </summary>
    public Queue<AsyncProcessScene> asyncProcessesToActivate = new();
    public SceneOperation? currentAsyncOperation;
    public bool running;

    public void ScheduleLoadScene(SceneName scene) => ScheduleLoadScene((int)scene);

    public void ScheduleLoadScene(int sceneIndex) => ScheduleLoadScene(sceneIndex, LoadSceneMode.Additive, true);

    public void ScheduleLoadScene(int sceneIndex, LoadSceneMode loadSceneMode, bool allowSceneActivation)
    {
        var p = new AsyncProcessScene(sceneIndex, AsyncProcessScene.Type.LOAD, loadSceneMode, allowSceneActivation);
        asyncProcesses.Add(p);
        if (!allowSceneActivation) asyncProcessesToActivate.Enqueue(p);
    }

    public void ScheduleUnloadScene(SceneName scene) => ScheduleUnloadScene((int)scene);

    public void ScheduleUnloadScene(int sceneIndex) =>
        asyncProcesses.Add(new AsyncProcessScene(sceneIndex, AsyncProcessScene.Type.UNLOAD, LoadSceneMode.Additive, true));

    public void LoadLoading(LoadSceneMode loadSceneMode, bool allowSceneActivation) =>
        ScheduleLoadScene((int)SceneName.LOADING, loadSceneMode, allowSceneActivation);

    /// <summary>
    /// With nothing scheduled, the callback is invoked before this method returns, because index 0
    /// already equals the count.
    /// </summary>
    public void Run(Action? onAsyncOperationsFinished)
    {
        this.onAsyncOperationsFinished = onAsyncOperationsFinished;
        running = true;
        NextSceneProcess();
    }

    /// <summary>Starts the next queued operation, or finishes the queue.</summary>
    public void NextSceneProcess()
    {
        currentOperationIndex++;
        if (currentOperationIndex < asyncProcesses.Count)
        {
            var p = asyncProcesses[currentOperationIndex];
            var op = p.type == AsyncProcessScene.Type.UNLOAD
                ? World.Scenes.UnloadAsync(p.sceneIndex)
                : World.Scenes.LoadAsync(p.sceneIndex, p.loadSceneMode);
            op.AllowActivation = p.allowSceneActivation;
            p.asyncOperation = op;
            currentAsyncOperation = op;
            return;
        }
        running = false;
        currentAsyncOperation = null;
        asyncProcesses.Clear();
        currentOperationIndex = -1;
        // The state is reset and the field emptied before the call, so the callback may schedule
        // and Run a new batch without it being wiped afterwards.
        var callback = onAsyncOperationsFinished;
        onAsyncOperationsFinished = null;
        callback?.Invoke();
    }

    protected override void Update()
    {
        if (!running || currentOperationIndex < 0 || currentOperationIndex >= asyncProcesses.Count) return;
        var p = asyncProcesses[currentOperationIndex];
        // Tested before the progress, so an entry marked in one Update is followed by the next
        // operation only in a later one.
        if (p.completed) { NextSceneProcess(); return; }
        if (p.asyncOperation != null && p.asyncOperation.Progress >= 0.9f) p.completed = true;
    }

    /// <summary>Lets the loads that were scheduled without activation activate, one after another.</summary>
    public void ActivateAsyncProcesses(Action? callback)
    {
        activationProcessFinished = callback;
        StartRoutine(ActivateRoutine());
    }

    private IEnumerator ActivateRoutine()
    {
        yield return null;
        while (asyncProcessesToActivate.Count > 0)
        {
            var p = asyncProcessesToActivate.Dequeue();
            // An entry that was never started has no operation to activate; it is already dequeued
            // and is dropped.
            if (p.asyncOperation == null) continue;
            p.asyncOperation.AllowActivation = true;
            while (!p.asyncOperation.IsDone) yield return null;
        }
        // Emptied before the call, so a callback that asks for another activation keeps its own
        // new callback.
        var done = activationProcessFinished;
        activationProcessFinished = null;
        done?.Invoke();
        yield return null;
    }
}
