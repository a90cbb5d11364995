using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// Leaves null entries out of every list and array of records in a saved game that was just read, so a
/// damaged entry costs that one record and never a crash in the code that restores the rest.
/// </summary>
internal static class SavedRecordCleaner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void RemoveNullEntries(object record, List<string> dropped) => Clean(record, "$", dropped, 0);

    private static void Clean(object record, string path, List<string> dropped, int depth)
    {
        // Records nest a few levels; a deeper chain can only be a cycle of shared objects.
        if (depth > 16) return;
        foreach (var field in FieldsOf(record.GetType()))
        {
            var value = field.GetValue(record);
            if (value == null) continue;
            var at = path + "." + field.Name;
            switch (value)
            {
                case Array array when !array.GetType().GetElementType()!.IsValueType:
                    var kept = WithoutNulls(array, at, dropped);
                    if (!ReferenceEquals(kept, array)) field.SetValue(record, kept);
                    for (var i = 0; i < kept.Length; i++) CleanEntry(kept.GetValue(i)!, $"{at}[{i}]", dropped, depth);
                    break;
                case IList list when IsListOfRecords(value.GetType()):
                    for (var i = list.Count - 1; i >= 0; i--)
                        if (list[i] == null)
                        {
                            list.RemoveAt(i);
                            dropped.Add($"{at}[{i}]: a null entry");
                        }
                    for (var i = 0; i < list.Count; i++) CleanEntry(list[i]!, $"{at}[{i}]", dropped, depth);
                    break;
                default:
                    if (IsRecord(value.GetType())) Clean(value, at, dropped, depth + 1);
                    break;
            }
        }
    }

    private static void CleanEntry(object entry, string path, List<string> dropped, int depth)
    {
        if (IsRecord(entry.GetType())) Clean(entry, path, dropped, depth + 1);
    }

    private static Array WithoutNulls(Array array, string path, List<string> dropped)
    {
        var nulls = 0;
        for (var i = 0; i < array.Length; i++)
            if (array.GetValue(i) == null)
            {
                nulls++;
                dropped.Add($"{path}[{i}]: a null entry");
            }
        if (nulls == 0) return array;
        var kept = Array.CreateInstance(array.GetType().GetElementType()!, array.Length - nulls);
        var k = 0;
        for (var i = 0; i < array.Length; i++)
            if (array.GetValue(i) is { } v) kept.SetValue(v, k++);
        return kept;
    }

    private static bool IsListOfRecords(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && !t.GetGenericArguments()[0].IsValueType;

    // The game's own record classes; strings and framework types hold no entries to clean.
    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && t.Namespace?.StartsWith("Slimestead.", StringComparison.Ordinal) == true;

    private static FieldInfo[] FieldsOf(Type t) => s_fields.GetOrAdd(t, static type =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray());
}
