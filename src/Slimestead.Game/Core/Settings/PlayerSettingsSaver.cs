using Slimestead.Engine;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// Writes the player's settings a moment after they change (a dragged slider writes once), and at once
/// when the game is paused or quits, so a change survives however the run ends.
/// </summary>
public sealed class PlayerSettingsSaver : Component
{
    public PlayerSettings settings = null!;
    public string path = "";

    private bool _dirty;
    private float _sinceChange;
    private Action? _onChanged;

    public bool Dirty => _dirty;

    protected override void OnEnable()
    {
        _onChanged ??= OnChanged;
        settings.Changed += _onChanged;
    }

    protected override void OnDisable() => settings.Changed -= _onChanged;

    private void OnChanged()
    {
        _dirty = true;
        _sinceChange = 0f;
    }

    protected override void Update()
    {
        if (!_dirty) return;
        // Real time: a paused world (time scale 0) still saves its settings.
        _sinceChange += Clock.UnscaledDeltaTime;
        if (_sinceChange >= settings.Info.SaveDelaySeconds) Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    protected override void OnApplicationQuit() => Flush();

    /// <summary>Writes now if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        PlayerSettingsFile.Write(path, settings, World.Log);
    }
}
