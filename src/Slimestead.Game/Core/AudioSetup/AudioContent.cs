/*
 * Loads the authored audio description and checks the names that tie its sections together.
 * Validate works in dependency order: it gathers the mixer's group names first, then tests
 * snapshots and effects against that set. Names are compared ordinally, so "Music" and "music"
 * count as two different groups.
 */
using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>Everything in content/audio.json: the mixer's layout, the sound descriptions, the interface sounds and the machine's footsteps.</summary>
public sealed class AudioContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "audio.json";
    public const string GAMEPLAY_SNAPSHOT = "Gameplay", MUTED_SNAPSHOT = "Muted";

    public string Id { get; init; } = "audio";

    public required AudioMixerInfo Mixer { get; init; }
    public required List<AudioFX> Effects { get; init; }
    public required UIAudioInfo InterfaceSounds { get; init; }
    /// <summary>The machine's hover pulses while it moves.</summary>
    public required MachineFootstepsInfo MachineFootsteps { get; init; }

    /// <summary>Reads and checks the audio file of a content folder.</summary>
    public static AudioContent Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<AudioContent>(FILE_NAME).Load().Root<AudioContent>();

    public void Validate(ContentValidation check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Mixer.Name), "mixer.name", "the mixer needs a name");
        // Seeded with the master group, so parents, snapshots and effects may name it undeclared;
        // a group declared under that name is reported as a duplicate.
        var groups = new HashSet<string>(StringComparer.Ordinal) { GameAudio.MASTER_GROUP };
        for (var i = 0; i < Mixer.Groups.Count; i++)
        {
            var g = Mixer.Groups[i];
            var at = $"mixer.groups[{i}]";
            check.Require(!string.IsNullOrWhiteSpace(g.Name), at + ".name", "a group needs a name");
            // Runs before the group's own name is added on the next line, so a group can't be its
            // own parent or name a later one, which rules out cycles. With A then B, B may feed A,
            // but A feeding B is reported.
            check.Require(g.Parent == null || groups.Contains(g.Parent), at + ".parent", $"'{g.Parent}' is not a group declared before this one");
            check.Require(groups.Add(g.Name), at + ".name", $"the group '{g.Name}' is declared twice");
            check.Require(g.Volume is >= 0f and <= 1f, at + ".volume", "must be from 0 to 1");
        }
        var snapshots = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Mixer.Snapshots.Count; i++)
        {
            var s = Mixer.Snapshots[i];
            var at = $"mixer.snapshots[{i}]";
            check.Require(!string.IsNullOrWhiteSpace(s.Name), at + ".name", "a snapshot needs a name");
            // Add returns false for a name already in the set, so one call both records the name
            // and detects the repeat.
            check.Require(snapshots.Add(s.Name), at + ".name", $"the snapshot '{s.Name}' is declared twice");
            foreach (var (group, volume) in s.Volumes)
            {
                // Needs the complete group set, which is why the groups are walked first.
                check.Require(groups.Contains(group), $"{at}.volumes.{group}", "no mixer group has this name");
                check.Require(volume is >= 0f and <= 1f, $"{at}.volumes.{group}", "must be from 0 to 1");
            }
        }
        // The mute switch moves between these two.
        foreach (var needed in new[] { GAMEPLAY_SNAPSHOT, MUTED_SNAPSHOT })
            check.Require(snapshots.Contains(needed), "mixer.snapshots", $"a snapshot named '{needed}' is needed");
        for (var i = 0; i < Effects.Count; i++)
        {
            // Checked here because an AudioFX can't see the mixer's groups from its own Validate.
            // Null is allowed and means the sound uses no group.
            var name = Effects[i].MixerGroupName;
            check.Require(name == null || groups.Contains(name), $"effects[{i}].audioMixerGroup", $"no mixer group is called '{name}'");
        }
        check.Require(InterfaceSounds.Sources is > 0 and <= 16, "interfaceSounds.sources", "must be from 1 to 16");
        MachineFootsteps.Validate(check, "machineFootsteps");
    }
}
