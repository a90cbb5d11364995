using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>A support read-out of the machine: graphics device and the two memory sizes, in megabytes.</summary>
public class DeviceInfoUI : Component
{
    /// <summary>Shown where the platform does not tell the graphics device's name or maker.</summary>
    public const string UNKNOWN = "unknown";

    public UiText? txtInfo;
    public string graphicsDeviceName = UNKNOWN;
    public string graphicsDeviceVendor = UNKNOWN;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (txtInfo == null) return;
        var systemMb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        txtInfo.Text = "GPU Name: " + graphicsDeviceName + "\n"
            + "GPU Vendor: " + graphicsDeviceVendor + "\n"
            + string.Format("GPU Memory: {0}", World.Platform.GraphicsMemoryMB) + "\n"
            + string.Format("System Memory: {0}", systemMb);
    }
}
