using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// A language chosen in the settings reaches the screens at once: every interface text of the loaded
/// scenes (shown or hidden) that reads exactly as one of the old language's texts is given the new
/// language's text for the same key. A label that mixes a text with a number or a key's name reads as
/// no text of the old language; it is written again when <see cref="LiveTexts"/> is raised just after.
/// </summary>
public static class ScreenRelabel
{
    public static int Relabel(World world, LocalizationData texts, LocalizationLanguage from, LocalizationLanguage to)
    {
        if (ReferenceEquals(from, to)) return 0;
        var old = texts.GetLocalizationDictionaryByLanguage(from);
        var now = texts.GetLocalizationDictionaryByLanguage(to);
        if (old == null || now == null) return 0;
        // The first key of a text wins, as the dictionaries' own look-up does.
        var keyOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in old.entries)
            if (!string.IsNullOrEmpty(e.value)) keyOf.TryAdd(e.value, e.key);

        var labels = new List<UiText>();
        var changed = 0;
        var s = world.Scenes;
        changed += In(s.Untitled, keyOf, now, labels);
        foreach (var scene in s.Loaded) changed += In(scene, keyOf, now, labels);
        changed += In(s.Persistent, keyOf, now, labels);
        return changed;
    }

    private static int In(Engine.Scenes.Scene scene, Dictionary<string, string> keyOf, LocalizationDictionary now, List<UiText> labels)
    {
        var changed = 0;
        foreach (var root in scene.Roots)
        {
            labels.Clear();
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                if (!keyOf.TryGetValue(label.Text, out var key)) continue;
                var text = now.GetLocalizedTextByKey(key);
                if (text == label.Text) continue;
                label.Text = text;
                changed++;
            }
        }
        return changed;
    }
}
