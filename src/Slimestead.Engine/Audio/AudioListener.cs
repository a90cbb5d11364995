namespace Slimestead.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sources are heard from its object's position and facing. When
/// several are enabled the one enabled last is used, and disabling it hands back to the one before.
/// With none enabled every source is silent (they still play and end as usual).
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => World.Audio.AddListener(this);
    protected override void OnDisable() => World.Audio.RemoveListener(this);
}
