using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>
/// One opening of a slime seller. A flying slime that touches it is sold. Open, it sits on the layer
/// flying slimes test for absorbers; closed, on the ground layer, where it is only something to land on.
/// </summary>
public class AbsorberEntityController : Component
{
    public const string TAG = "AbsorberEntity";
    public const int LAYER_CLOSED = 8;
    public const int LAYER_OPEN = 21;

    public SlimeSellerController? slimeSellerController;
    public Animator? animator;

    public void Init(SlimeSellerController slimeSellerController) => this.slimeSellerController = slimeSellerController;

    public void SlimeInside(SlimeController slime)
    {
        // A slime can touch an absorber only once: the release takes it out of the air at once.
        if (!slime.IsInUse()) return;
        var kind = slime.Kind;
        if (kind != null) slimeSellerController?.SlimeSold(kind);
        // The plot is told before the release, which forgets it.
        slime.NotifyThePlotController();
        slime.Release();
    }

    public void Close() => SetLayer(LAYER_CLOSED);

    public void Open() => SetLayer(LAYER_OPEN);

    public void Release()
    {
        if (animator == null) return;
        animator.Rebind();
        animator.Enabled = false;
    }

    public void Acquire()
    {
        if (animator != null) animator.Enabled = true;
    }

    private void SetLayer(int layer)
    {
        if (Owner.Layer != layer) Owner.Layer = layer;
    }
}
