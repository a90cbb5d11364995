namespace Slimestead.Game.Core.Settings;

/// <summary>What a desktop key can be bound to; the player may rebind each one.</summary>
public enum InputAction
{
    MOVE_FORWARD,
    MOVE_BACK,
    MOVE_LEFT,
    MOVE_RIGHT,
    SUCTION,
    SLOT_1,
    SLOT_2,
    SLOT_3,
    SLOT_4,
    SLOT_5,
    SLOT_6,
    SLOT_7,
    SLOT_8,
    SLOT_9,
    /// <summary>Closes the open panel or advert; with nothing open, the pause menu.</summary>
    BACK,
    CONTROLS,
    FULL_SCREEN,
    /// <summary>Opens and closes the slimedex.</summary>
    SLIMEDEX,
    /// <summary>Opens and closes the map.</summary>
    MINIMAP,
}
