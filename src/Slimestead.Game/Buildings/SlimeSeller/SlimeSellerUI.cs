using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Loading;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>The seller's progress bar towards the next poop, on a world canvas seen through the machine's camera.</summary>
public class SlimeSellerUI : Component
{
    public SlimeSellerController? slimeSellerController;
    public Canvas? canvas;
    public ProgressBarUI? progressBar;

    public void Init(Camera? worldCamera, SlimeSellerController slimeSellerController)
    {
        // Without the machine (a showcase with its own camera) the canvas keeps the camera it was built with.
        if (canvas != null && worldCamera != null) canvas.WorldCamera = worldCamera;
        this.slimeSellerController = slimeSellerController;
    }

    public void SlimeSold(float progress) => progressBar?.UpdateValue(progress);

    public void ShowOrHide(bool show) => Owner.SetActive(show);
}
