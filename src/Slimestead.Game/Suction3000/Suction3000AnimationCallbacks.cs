using Slimestead.Engine;

namespace Slimestead.Game.Suction3000;

/// <summary>Receives the machine model's animation events and passes them to the machine.</summary>
public sealed class Suction3000AnimationCallbacks : Component
{
    public Suction3000Controller? suction3000Controller;

    public void ApproachingCageFinished() => suction3000Controller?.ApproachingCageFinished();

    public void BackToTeleporterFinished() => suction3000Controller?.BackToTeleporterFinished();
}
