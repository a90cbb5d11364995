using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Pooling;

/// <summary>
/// Fills the gameplay scenes' pools when created, then hands every pooled slime the player's machine
/// (which leaves each slime in its disabled state).
/// </summary>
public sealed class GeneralPoolsController : Component
{
    public PoolInitializer[] poolInitializers = Array.Empty<PoolInitializer>();
    public Pool[] slimePools = Array.Empty<Pool>();
    public Suction3000Controller? suctioner3000Controller;

    protected override void Awake()
    {
        for (var i = 0; i < poolInitializers.Length; i++) poolInitializers[i].Init();
        for (var p = 0; p < slimePools.Length; p++)
        {
            var elements = slimePools[p].GetElements();
            for (var i = 0; i < elements.Length; i++)
            {
                if (elements[i] is not SlimeController slime)
                    throw new InvalidOperationException(
                        $"slime pool '{slimePools[p].Id}' holds a {elements[i].GetType().Name} at {i}, not a slime");
                slime.Init(suctioner3000Controller);
            }
        }
    }
}
