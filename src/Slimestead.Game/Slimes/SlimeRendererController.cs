using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

/// <summary>Sits on a slime's body renderer: being seen by a camera switches the slime's work on, being unseen off.</summary>
public class SlimeRendererController : Component
{
    public SlimeController? slimeController;

    protected override void OnBecameVisible() => slimeController?.SlimeVisible();

    protected override void OnBecameInvisible() => slimeController?.SlimeInvisible();
}
