using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Remote;

/// <summary>Where the local remote-settings service reads (content/remote_settings.json).</summary>
public sealed record RemoteSettingsInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "remote_settings.json";

    public string Id { get; init; } = "remoteSettings";

    /// <summary>Name of the remote-settings file in the data folder.</summary>
    public required string FileName { get; init; }

    public void Validate(ContentValidation check) =>
        check.Require(Platforms.PlainFileName.IsPlain(FileName), "fileName", "must be a plain file name");
}
