using System.Collections;
using Slimestead.Engine;

namespace Slimestead.Game.Core.RateUs;

/// <summary>
/// The store's in-app review service on this machine. Its outcome is a setting; when shown, the review
/// card stays until the player closes it, and the store, as the real one, never says whether they rated.
/// </summary>
public sealed class LocalReviewManager
{
    public const string ERROR_REQUEST = "RequestFailed";
    public const string ERROR_LAUNCH = "LaunchFailed";

    private readonly World _world;
    private readonly RateUsSettings _settings;
    private readonly Func<LocalReviewView> _createView;

    /// <exception cref="InvalidOperationException">No store review service exists (outcome unavailable).</exception>
    public LocalReviewManager(World world, RateUsSettings settings, Func<LocalReviewView>? createView = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (settings.Outcome == ReviewOutcome.UNAVAILABLE) throw new InvalidOperationException("no store review service on this machine");
        _createView = createView ?? (() => LocalReviewView.Create(world));
    }

    /// <summary>The card of the flow being shown, if any.</summary>
    public LocalReviewView? view { get; private set; }

    /// <summary>Asks for a review ticket; the answer comes after the authored delay, on a routine of <paramref name="owner"/>.</summary>
    public ReviewOperation RequestReviewFlow(Component owner)
    {
        var op = new ReviewOperation();
        owner.StartRoutine(AnswerRequest(op));
        return op;
    }

    private IEnumerator AnswerRequest(ReviewOperation op)
    {
        yield return Wait.SecondsRealtime(_settings.RequestSeconds);
        if (_settings.Outcome == ReviewOutcome.FAILS) op.Fail(ERROR_REQUEST);
        else op.Complete(new object());
    }

    /// <summary>Launches the flow with a ticket; done when the player closes the card.</summary>
    public ReviewOperation LaunchReviewFlow(object ticket)
    {
        var op = new ReviewOperation();
        if (ticket == null || _settings.Outcome == ReviewOutcome.LAUNCH_FAILS)
        {
            op.Fail(ERROR_LAUNCH);
            return op;
        }
        view ??= _createView();
        view.Show(() => op.Complete(null));
        return op;
    }
}
