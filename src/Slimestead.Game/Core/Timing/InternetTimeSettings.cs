using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Timing;

/// <summary>
/// Where and how long the boot asks for the internet time. Read from content/internet_time.json so
/// that a player or a test can point the request elsewhere (for example at 127.0.0.1) without a rebuild.
/// </summary>
public sealed record InternetTimeSettings : IAsset, IValidatedAsset
{
    /// <summary>The file, relative to the content folder, that holds these settings.</summary>
    public const string FILE_NAME = "internet_time.json";

    public string Id { get; init; } = "internetTime";

    /// <summary>Time servers in the order they are tried: a host name or IPv4 address, optionally with ":port".</summary>
    public required string[] NtpServers { get; init; }

    /// <summary>Port used for servers named without one.</summary>
    public required int Port { get; init; }

    /// <summary>Attempts in all, moving to the next server after each failure.</summary>
    public required int RequestAttempts { get; init; }

    /// <summary>Bound on resolving one server's name.</summary>
    public required int ResolveTimeoutMs { get; init; }

    /// <summary>Bound on sending one request.</summary>
    public required int SendTimeoutMs { get; init; }

    /// <summary>Bound on waiting for one reply.</summary>
    public required int ReceiveTimeoutMs { get; init; }

    /// <summary>Bound on the whole request, so a machine without network still boots in about this long.</summary>
    public required int TotalTimeoutMs { get; init; }

    /// <summary>How many years after the build a reply may lie before it counts as a lie.</summary>
    public required int MaxYearsAfterBuild { get; init; }

    // Bounds that keep the boot short whatever the file says: it waits for the time behind the loading screen.
    private const int MAX_ATTEMPTS = 20;
    private const int MAX_STEP_MS = 2000;
    private const int MAX_TOTAL_MS = 5000;
    private const int MAX_YEARS_AFTER_BUILD = 100;

    /// <summary>Reads and checks the settings file of a content folder.</summary>
    public static InternetTimeSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<InternetTimeSettings>(FILE_NAME).Load().Root<InternetTimeSettings>();

    public void Validate(ContentValidation check)
    {
        check.Require(NtpServers.Length > 0, "ntpServers", "at least one time server is needed");
        for (var i = 0; i < NtpServers.Length; i++)
        {
            var problem = NtpServerAddress.TryParse(NtpServers[i], Port, out _);
            if (problem != null) check.Fail($"ntpServers[{i}]", problem);
        }
        check.Require(Port is > 0 and <= 65535, "port", "must be a port number from 1 to 65535");
        check.Require(RequestAttempts is > 0 and <= MAX_ATTEMPTS, "requestAttempts", $"must be at least 1 and at most {MAX_ATTEMPTS}");
        check.Require(ResolveTimeoutMs is > 0 and <= MAX_STEP_MS, "resolveTimeoutMs", $"must be above 0 and at most {MAX_STEP_MS}");
        check.Require(SendTimeoutMs is > 0 and <= MAX_STEP_MS, "sendTimeoutMs", $"must be above 0 and at most {MAX_STEP_MS}");
        check.Require(ReceiveTimeoutMs is > 0 and <= MAX_STEP_MS, "receiveTimeoutMs", $"must be above 0 and at most {MAX_STEP_MS}");
        check.Require(TotalTimeoutMs is > 0 and <= MAX_TOTAL_MS, "totalTimeoutMs", $"must be above 0 and at most {MAX_TOTAL_MS}");
        check.Require(MaxYearsAfterBuild is > 0 and <= MAX_YEARS_AFTER_BUILD, "maxYearsAfterBuild", $"must be from 1 to {MAX_YEARS_AFTER_BUILD}");
    }
}
