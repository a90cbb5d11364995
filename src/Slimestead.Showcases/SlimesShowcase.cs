/*
 * Opens a meadow scene filled with pooled slimes and gives a director component the candy pool,
 * candy data and zone it works with. Boot registers the scene's builder and loads it at once;
 * Build makes the stage, then the pools, then the director, and places the slimes last. Director
 * is null until the builder has returned, so DumpState reads everything through it with null
 * checks.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Showcases;

/// <summary>
/// A meadow where slimes of every kind hop and blink, candies rain among them, and they eat and pop out
/// poops (--scene slimes). Also the scene of the slime benchmark.
/// </summary>
public sealed class SlimesShowcase : IGameApp
{
    private readonly GameContent _content;
    private readonly int _slimesPerKind;
    private readonly float _candyPeriod;

    public SlimesShowcase(GameContent content, int slimesPerKind = 2, float candyPeriod = 0.6f)
    {
        _content = content;
        _slimesPerKind = slimesPerKind;
        _candyPeriod = candyPeriod;
    }

    public SlimeShowcaseDirector? Director { get; private set; }

    public void Boot(World world)
    {
        GameWorld.Bind(world);
        GameLayers.Register(world);
        // Director is assigned inside the builder, so loading the scene again replaces it with the
        // director of the new scene.
        world.Scenes.Register(0, "SLIMES", _ => Director = Build(world));
        world.Scenes.LoadNow(0);
    }

    private SlimeShowcaseDirector Build(World world)
    {
        var camera = MapBaseScene.Build(world);
        camera.LocalPosition = new Vector3(0, 9, -15);
        camera.LookAt(new Vector3(0, 0.5f, 2));

        var stage = SlimeStage.Create(world, _content, "meadow");
        var (kit, behaviour, machine, zone, zoneController) = (stage.Kit, stage.Behaviour, stage.Machine, stage.Zone, stage.ZoneController);

        var kinds = _content.Slimes.slimesVisuals;
        var total = kinds.Count * _slimesPerKind;
        // Pool sizes follow the slime count. With 5 kinds at 2 slimes each, total is 10: 30 poops,
        // 24 candies (the floor, as 10 is below it) and 10 slimes.
        var poopPool = Pool.Create("poops", total * 3, i => PoopPrefab.Create(world, null, $"Poop {i}"));
        var candyPool = Pool.Create("candies", Math.Max(24, total), i => CandyPrefab.Create(world, null, null, $"Candy {i}"));
        // Must come after the poop pool, which each slime prefab is given here.
        var slimePool = Pool.Create("slimes", total, i =>
        {
            var s = SlimePrefab.Create(world, behaviour, poopPool, $"Slime {i}", kit);
            s.Init(machine);
            return s;
        });

        var director = world.CreateObject("Showcase").AddComponent<SlimeShowcaseDirector>();
        director.candyPool = candyPool;
        director.candies = _content.Candies;
        director.zone = zone;
        director.candyPeriod = _candyPeriod;
        director.area = 12f;

        var random = world.Random;
        // The loop takes exactly as many slimes as the new pool holds, and i % kinds.Count goes
        // round the kinds, so each kind appears _slimesPerKind times.
        for (var i = 0; i < total; i++)
        {
            var x = random.Range(-director.area, director.area);
            // With an area of 12, z runs from -4.2 to 10.2: a shallower band than x, pushed away
            // from the camera at z -15.
            var z = random.Range(-director.area, director.area) * 0.6f + 3f;
            var at = new Vector3(x, MapBaseScene.GroundHeight(x, z) + behaviour.GroundOffset, z);
            var slime = slimePool.AcquireElement<SlimeController>()!;
            slime.SetWorldPosition(at);
            slime.Owner.LocalRotation = MathEx.Euler(0, random.Range(0f, 360f), 0);
            slime.Spawn(kinds[i % kinds.Count], zoneController, true, null, false, false);
        }
        director.slimes = slimePool;
        return director;
    }


    public JsonObject DumpState(World world)
    {
        var d = Director;
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["slimes"] = d?.slimes?.numActiveObjects,
            ["candiesDropped"] = d?.candiesDropped,
            ["candiesActive"] = d?.candyPool?.numActiveObjects,
        };
    }
}
