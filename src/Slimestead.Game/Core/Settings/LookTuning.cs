namespace Slimestead.Game.Core.Settings;

/// <summary>
/// The player's scale on the view's turning and whether looking up and down is inverted, reached as
/// <c>World.Attached&lt;LookTuning&gt;()</c> by the camera rig. Until the settings are applied the view
/// turns as authored.
/// </summary>
public sealed class LookTuning
{
    public float Sensitivity { get; set; } = 1f;
    public bool InvertY { get; set; }
}
