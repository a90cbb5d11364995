using Slimestead.Game.Common;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Slimes;

// Stand-in for the slime so the pools' start-up can hand each pooled slime its machine. It only keeps
// the reference. The slime's code brings the real class under the same name and namespace, with the
// same Init; delete this file then.
public class SlimeController : PooleableElement
{
    public Suction3000Controller? suction3000Controller;

    public virtual void Init(Suction3000Controller? suction3000Controller) => this.suction3000Controller = suction3000Controller;
}
