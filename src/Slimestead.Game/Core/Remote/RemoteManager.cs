/*
 * Keeps the cross-promotion record in step with the remote settings. Init takes the platform's
 * default record, creates the service if none was given, subscribes to it and fetches. A
 * successful fetch comes back through OnCompleted to ApplyRemoteSettings, which looks up this
 * platform's key, has Overlay write the JSON into the record and raises the fetched signal.
 * buildConfiguration, and either settings or remoteSettings, must be set before Init.
 */
using System.Text.Json;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Core.Remote;

/// <summary>
/// Reads the cross-promotion settings from the remote-settings service, over the store's defaults.
/// A missing or malformed value keeps the defaults; every apply tells the main display to look again.
/// </summary>
public sealed class RemoteManager : Singleton<RemoteManager>
{
    public const string TAG = "RemoteManager";

    public BuildConfiguration? buildConfiguration;
    public RemoteSettingsInfo? settings;
    /// <summary>The service; made in <see cref="Init"/> over the data folder unless one is given.</summary>
    public LocalRemoteSettings? remoteSettings;
    public CrossPromoConfig? crossPromoConfig;
    public bool initialized { get; private set; }

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that Init added.
    /// </summary>
    private Action<bool, bool, int>? _onCompleted;

    public void Init()
    {
        // Without a build configuration nothing is marked as done, so Init can be called again
        // once it is set.
        if (initialized || buildConfiguration == null) return;
        crossPromoConfig = buildConfiguration.platformData.GetDefaultCrossPromoConfig();
        if (remoteSettings == null)
        {
            // The default record is already in place here, and initialized stays false, so a later
            // call can still finish the job.
            if (settings == null) return;
            remoteSettings = new LocalRemoteSettings(World.Platform.PersistentDataPath, settings, World.Log);
        }
        initialized = true;
        // Only a service handed in with values already loaded passes this test; one just created
        // is empty until Fetch.
        if (remoteSettings.GetCount() > 0) ApplyRemoteSettings();
        // Subscribe before Fetch, which raises Completed before it returns; the other way round
        // the first answer would be missed.
        remoteSettings.Completed += _onCompleted ??= OnCompleted;
        remoteSettings.Fetch();
    }

    protected override void OnDestroy()
    {
        if (remoteSettings != null && _onCompleted != null) remoteSettings.Completed -= _onCompleted;
    }

    private void OnCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        // Applies even when settingsChanged is false; after a 404 or 400 the record stays as it is
        // and no signal is raised.
        if (serverResponse == LocalRemoteSettings.RESPONSE_OK) ApplyRemoteSettings();
    }

    /// <summary>
    /// The signal goes out even if the key has no value or its JSON is rejected, so listeners
    /// cannot take it as proof of a change.
    /// </summary>
    public void ApplyRemoteSettings()
    {
        if (remoteSettings == null || buildConfiguration == null || crossPromoConfig == null) return;
        var key = buildConfiguration.platformData.crosspromoKey;
        var json = remoteSettings.GetString(key);
        if (json.Length == 0) World.Log.Info($"remote settings: no value under '{key}'; the cross-promotion keeps its defaults");
        else Overlay(json, key);
        World.Signals.RaiseOnRemoteFetched();
    }

    // Only the keys present, each of its own type, replace a field; a value that is not a JSON object changes nothing.
    private void Overlay(string json, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var c = crossPromoConfig!;
            // Work on locals so that a bad value rejects the whole overlay: in
            // {"url":"a","image_id":5} the url is read first, then image_id throws and neither
            // reaches the record. Absent keys keep what the record holds now, and unknown keys
            // fall through the switch.
            string imageId = c.image_id, url = c.url, rateUsUrl = c.rate_us_url;
            var enabled = c.crosspromo_enabled;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "image_id": imageId = Text(p.Value, p.Name); break;
                    case "url": url = Text(p.Value, p.Name); break;
                    case "rate_us_url": rateUsUrl = Text(p.Value, p.Name); break;
                    case "crosspromo_enabled":
                        enabled = p.Value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw new JsonException("'crosspromo_enabled' must be true or false"),
                        };
                        break;
                }
            }
            c.image_id = imageId;
            c.url = url;
            c.rate_us_url = rateUsUrl;
            c.crosspromo_enabled = enabled;
        }
        catch (JsonException e)
        {
            World.Log.Warn($"remote settings: the value under '{key}' is not valid ({e.Message}); the cross-promotion keeps its defaults");
        }
    }

    /// <summary>
    /// A JSON null is refused like any other non-string, so the record's text fields never receive
    /// null from here.
    /// </summary>
    private static string Text(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new JsonException($"'{name}' must be a string");
}
