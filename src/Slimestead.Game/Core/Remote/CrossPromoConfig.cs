namespace Slimestead.Game.Core.Remote;

/// <summary>The cross-promotion record: also the remote JSON record, whose keys are these field names.</summary>
public sealed class CrossPromoConfig
{
    /// <summary>Id of the game image to show.</summary>
    public string image_id;
    /// <summary>Store page of the promoted game; empty hides the button.</summary>
    public string url;
    /// <summary>Carried; the show decision does not read it.</summary>
    public bool crosspromo_enabled;
    /// <summary>Store page for rating this game; carried, not read by the game.</summary>
    public string rate_us_url;

    public CrossPromoConfig(string image_id, string url, bool crosspromo_enabled, string rate_us_url)
    {
        this.image_id = image_id;
        this.url = url;
        this.crosspromo_enabled = crosspromo_enabled;
        this.rate_us_url = rate_us_url;
    }
}
