using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>
/// A placed candy machine. Every interval it throws a candy onto its plot while the plot has room; the
/// countdown to the next one shows while it does. Candies made while the player was away are thrown
/// when it is placed again, up to the room left.
/// </summary>
public class CandytronController : BuildingController
{
    public const string STR_KEY_FULL = "str_CandytronFull";

    public CandyDatabase? candyDatabase;
    public SceneObject? trCandyOrigin;
    public Pool? candiesPool;
    /// <summary>The authored throw every candy machine shares (content/candytrons.json).</summary>
    public CandytronsContent candytronsContent = null!;
    /// <summary>Degrees: the full opening of the throw cone.</summary>
    public ParticleEmitter? psThrowReward;
    public SceneObject? goCandytronUI;
    public UITimer? uiTimer;
    /// <summary>
    /// Words shown in the countdown's place exactly while the plot is full: the countdown itself is stopped
    /// then, and a stopped one read as a frozen machine.
    /// </summary>
    public SceneObject? goFullUI;
    public Engine.UI.UiText? txtFull;
    public Core.Localization.LocalizationData? texts;
    public AudioSourceController? audioSourceController;
    public AudioFX? sfxDropCandy;

    /// <summary>The pile of candies in the globe: it shows the kinds this machine throws.</summary>
    public MeshRenderer? mrGlobeCandies;
    /// <summary>The kit's shared part meshes: machines throwing the same kinds draw one globe mesh.</summary>
    public Func<string, Func<Mesh>, Mesh>? partMeshes;

    public CandytronConfig? candytronConfig;
    public CandytronInfo? candytronInfo;
    public RealTimeTimer? candytronTimer;

    // Made once: every tick and every restart hands the same callback to the timer.
    private Action? _timerFinished;
    // The kinds the globe was last coloured with.
    private CandyDatabase? _globeKinds;

    public CandytronController() => outsideCameraPosition = OUTSIDE_CAMERA_POSITION;

    public override void Init(BuildingConfig buildingConfig, PlotController plotController)
    {
        base.Init(buildingConfig, plotController);
        candytronConfig = buildingConfig as CandytronConfig;
        candytronInfo = candytronConfig?.candytronInfo ?? buildingConfig.buildingInfo as CandytronInfo;
        _timerFinished ??= TimerFinished;
        candytronTimer = new RealTimeTimer(candytronInfo?.timeBetweenCandies ?? 0f, TimeUnit.SECONDS, false, _timerFinished);
        uiTimer?.Init(candytronTimer, UITimer.DEFAULT_FORMAT);
        ReservePileRoom();
        ShowKindsInGlobe();
        ProcessAccumulatedCandies();
    }

    public override void _Update(float deltaTime)
    {
        base._Update(deltaTime);
        // The farm may hand its plot its kinds after the building is placed.
        ShowKindsInGlobe();
        candytronTimer?.Advance(deltaTime);
    }

    public override void ElementInPlot(SceneObject element)
    {
        candytronConfig?.CandyInPlot();
        CheckNumCandiesInPlot();
    }

    public override void ElementOutPlot(SceneObject element)
    {
        candytronConfig?.CandyOutPlot();
        CheckNumCandiesInPlot();
    }

    public override void GenerationCompleted() => InitUI();

    public override void StartDemolition()
    {
        base.StartDemolition();
        if (candytronTimer != null)
        {
            candytronTimer.StopTimer();
            candytronTimer.ResetTimer();
        }
        goCandytronUI?.SetActive(false);
        goFullUI?.SetActive(false);
    }

    public void InitUI()
    {
        if (candytronTimer != null)
        {
            candytronTimer.ResetTimer();
            candytronTimer.RunTimer();
        }
        goCandytronUI?.SetActive(true);
        UpdateGUI();
        CheckNumCandiesInPlot();
    }

    public bool IsPlotFull() => Amount >= MaxCandies;

    public bool CanDropCandies(int numCandies) => numCandies + Amount < MaxCandies;

    /// <summary>The countdown shows exactly while the plot has room; the base keeps the power-up display.</summary>
    public override void UpdateGUI()
    {
        base.UpdateGUI();
        // The base's Init refreshes before this kind has its timer; the countdown waits for it.
        if (candytronTimer == null) return;
        var full = IsPlotFull();
        goCandytronUI?.SetActive(!full);
        if (full && txtFull != null) txtFull.Text = texts?.GetLocalizedText(STR_KEY_FULL) ?? STR_KEY_FULL;
        goFullUI?.SetActive(full);
        uiTimer?.UpdateGUI();
    }

    /// <summary>The interval ran out: one candy, and a second under the doubling power-up when there is room.</summary>
    public void TimerFinished()
    {
        DropCandy();
        var powerUp = buildingConfig?.activePowerUpConfig?.powerUpBuilding;
        if (powerUp != null && ReferenceEquals(powerUp, candytronInfo?.puCandytronX2) && CanDropCandies(2)) DropCandy();
    }

    /// <summary>
    /// Colours the globe's candies with the kinds the machine throws, in turn, so a farm keeping to two
    /// kinds shows two colours. Nothing changes while the kinds stay the same.
    /// </summary>
    // Thrown candies land inside the plot, under this far from the machine's middle.
    private const float PILE_REACH = 4f;
    // Room in a cell for what stands there besides the pile: the building, the plot's trigger, passers-by.
    private const int OTHERS_PER_CELL = 8;

    /// <summary>
    /// A full plot's candies lie in one or a few of the broad phase's cells: their room is made now, not
    /// by the cells growing as the pile does in play.
    /// </summary>
    private void ReservePileRoom()
    {
        if (MaxCandies <= 0) return;
        var at = new Vector2(Owner.Position.X, Owner.Position.Z);
        var reach = new Vector2(PILE_REACH);
        World.Physics.ReserveArea(at - reach, at + reach, MaxCandies + OTHERS_PER_CELL);
    }

    public void ShowKindsInGlobe()
    {
        var kinds = plotController?.candyDatabase ?? candyDatabase;
        if (mrGlobeCandies == null || kinds == null || kinds.candyInfos.Count == 0 || ReferenceEquals(kinds, _globeKinds)) return;
        _globeKinds = kinds;
        mrGlobeCandies.Mesh = GlobeMesh(kinds);
    }

    // Apart from the every-frame check above: the closure over the kinds would otherwise be made on
    // each call, before the check returns.
    private Mesh GlobeMesh(CandyDatabase kinds)
    {
        // Made once per set of kinds and shared, as the kit shares every other part's mesh.
        var key = "CandytronCandies:" + string.Join(",", kinds.candyInfos.Select(k => k.candyID));
        Mesh Make() => TintGlobe(BuildingMeshes.CandytronCandies(), kinds);
        return partMeshes != null ? partMeshes(key, Make) : Make();
    }

    private static Mesh TintGlobe(Mesh mesh, CandyDatabase kinds)
    {
        var colors = new Color[mesh.Colors.Length];
        var perCandy = colors.Length / BuildingMeshes.CANDYTRON_GLOBE_CANDIES;
        for (var i = 0; i < colors.Length; i++)
            colors[i] = kinds.candyInfos[(perCandy > 0 ? i / perCandy : 0) % kinds.candyInfos.Count].color;
        mesh.SetColors(colors);
        return mesh;
    }

    public void DropCandy()
    {
        if (IsPlotFull()) return;
        var candy = candiesPool?.AcquireElement<CandyController>();
        // The farm may keep to a few kinds: a new player's slots carry one kind each.
        var kinds = plotController?.candyDatabase ?? candyDatabase;
        if (candy != null && kinds != null && kinds.candyInfos.Count > 0)
        {
            var random = World.Random;
            candy.Init(kinds.GetRandomCandyInfo(random), plotController?.mapZone, plotController);
            var turn = random.Range(candytronInfo?.minAngleVariation ?? 0f, candytronInfo?.maxAngleVariation ?? 0f);
            candy.Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathEx.Deg2Rad);
            var origin = trCandyOrigin ?? Owner;
            var speed = random.Range(candytronsContent.MinEjectSpeed, candytronsContent.MaxEjectSpeed);
            candy.Eject(origin.Position, speed, MathUtils.GetRandomDirInsideCone(origin, candytronsContent.DispersionAngle));
            ElementInPlot(candy.Owner);
            psThrowReward?.Play();
            PlaySFXDropCandy();
        }
        else
            candy?.Release();
        // With or without a candy the interval starts again, so an empty pool does not stall the machine.
        if (candytronTimer != null)
        {
            candytronTimer.ResetTimer();
            candytronTimer.RunTimer();
        }
        CheckNumCandiesInPlot();
    }

    /// <summary>Throws what was made while away, up to the room on the plot, and forgets the rest.</summary>
    public void ProcessAccumulatedCandies()
    {
        if (candytronConfig == null) return;
        var room = MaxCandies - Amount;
        var n = Math.Clamp(candytronConfig.numAccumulatedCandies, 0, Math.Max(room, 0));
        for (var i = 0; i < n; i++) DropCandy();
        candytronConfig.numAccumulatedCandies = 0;
        CheckNumCandiesInPlot();
    }

    /// <summary>Runs the interval while the plot has room; a full plot holds it stopped at a full interval.</summary>
    public void CheckNumCandiesInPlot()
    {
        if (candytronTimer == null) return;
        if (Amount < MaxCandies) candytronTimer.RunTimer();
        else
        {
            candytronTimer.ResetTimer();
            candytronTimer.StopTimer();
        }
        UpdateGUI();
    }

    public void PlaySFXDropCandy()
    {
        if (audioSourceController == null || sfxDropCandy == null || audioSourceController.IsPlaying()) return;
        audioSourceController.Setup(sfxDropCandy, false);
        audioSourceController.Play();
    }

    private int Amount => candytronConfig?.amountCandiesInPlot ?? 0;

    private int MaxCandies => candytronInfo?.maxCandiesPerPlot ?? 0;
}
