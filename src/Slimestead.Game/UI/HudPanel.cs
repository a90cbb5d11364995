using Slimestead.Engine;

namespace Slimestead.Game.UI;

/// <summary>
/// Marks a panel of the play screen (the wallet, the bag, the goal line, the slots row, ...) that the
/// labels standing in the world keep clear of: one behind it reads as clutter round the panel's edges.
/// Counts while its object is active.
/// </summary>
public sealed class HudPanel : Component
{
    protected override void OnEnable() => World.Attached<HudPanels>().Add(this);
    protected override void OnDisable() => World.Attached<HudPanels>().Remove(this);

    /// <summary>Marks <paramref name="o"/> (which has its rectangle) and returns it, for builders' chains.</summary>
    public static SceneObject On(SceneObject o)
    {
        if (o.GetComponent<HudPanel>() == null) o.AddComponent<HudPanel>();
        return o;
    }
}
