using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Slimestead.Engine.Content;
using Slimestead.Game.Content;

namespace Slimestead.Game.Tests.ContentChecks;

/// <summary>
/// The game reads its files with code generated at build time; the reflection reader is the reference.
/// The generated code sets every init-only member when it makes an object, so a member with a value in
/// code that a file leaves out would silently lose that value.
/// </summary>
public class GeneratedReaderTests
{
    private static readonly Type[] s_roots = typeof(ContentJsonContext).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!).ToArray();

    [Fact]
    public void The_shipped_content_reads_the_same_as_with_the_reflection_reader()
    {
        var generated = GameContent.AddFiles(ContentJsonContext.NewLoader(GameContent.DefaultDirectory)).Load();
        var reflected = GameContent.AddFiles(new ContentLoader(GameContent.DefaultDirectory)).Load();
        // Written by reflection, nulls allowed, so that a difference shows as text rather than a throw.
        var write = new JsonSerializerOptions(ContentLoader.JsonOptions) { WriteIndented = true, RespectNullableAnnotations = false };
        var root = typeof(ContentDatabase).GetMethod(nameof(ContentDatabase.Root))!;
        var differing = new List<string>();
        foreach (var t in s_roots)
        {
            var a = JsonSerializer.Serialize(root.MakeGenericMethod(t).Invoke(reflected, null), t, write);
            var b = JsonSerializer.Serialize(root.MakeGenericMethod(t).Invoke(generated, null), t, write);
            if (a != b) differing.Add($"{t.Name}:\n{Differences(a, b)}");
        }
        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }

    [Fact]
    public void A_member_a_file_leaves_out_keeps_its_value_and_one_it_gives_is_read()
    {
        var left = JsonSerializer.Deserialize<PropScatter>("""{ "kind": "tree", "count": 3 }""", ContentJsonContext.ContentOptions)!;
        Assert.Equal((0.8f, 1.3f), (left.MinScale, left.MaxScale));
        Assert.Equal(Slimestead.Engine.Color.White, left.Color);
        var given = JsonSerializer.Deserialize<PropScatter>("""{ "kind": "tree", "count": 3, "minScale": 0.5 }""", ContentJsonContext.ContentOptions)!;
        Assert.Equal((0.5f, 1.3f), (given.MinScale, given.MaxScale));
        // A zone without a rest scene has none (-1), not the game's first scene.
        var zone = JsonSerializer.Deserialize<Slimestead.Game.MapZones.MapZone>("""{ "id": "z", "propScene": 9, "maxSlimesPerZone": 1 }""", ContentJsonContext.ContentOptions)!;
        Assert.Equal((9, -1, -1, 5f), (zone.PropScene, zone.RestScene, zone.SafariPropScene, zone.SlimeSpawnTime));
    }

    [Fact]
    public void No_init_only_member_of_a_content_type_has_a_value_in_code()
    {
        // The generated code would write the type's default over it whenever a file leaves the key out.
        // Such a member is required (its value in the files) or has a setter the reader calls only when
        // the key is there.
        var offenders = new List<string>();
        foreach (var t in ContentTypes())
        {
            var info = ContentJsonContext.ContentOptions.GetTypeInfo(t);
            if (info.Kind != JsonTypeInfoKind.Object || t.GetConstructor(Type.EmptyTypes) == null) continue;
            var fresh = Activator.CreateInstance(t)!;
            foreach (var p in info.Properties)
            {
                if (p.IsRequired || p.Get == null || !IsInitOnly(p)) continue;
                var value = p.Get(fresh);
                var empty = p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null;
                if (!Equals(value, empty)) offenders.Add($"{t.Name}.{p.Name}");
            }
        }
        Assert.True(offenders.Count == 0, "init-only with a value in code: " + string.Join(", ", offenders));
    }

    private static bool IsInitOnly(JsonPropertyInfo p) =>
        p.AttributeProvider is PropertyInfo { SetMethod: { } set }
        && set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit));

    // Every type the files can hold: the roots and what their members, lists and derived kinds hold.
    private static IEnumerable<Type> ContentTypes()
    {
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(s_roots);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!seen.Add(t) || t.Namespace?.StartsWith("Slimestead", StringComparison.Ordinal) == false && !t.IsGenericType) continue;
            var info = ContentJsonContext.ContentOptions.GetTypeInfo(t);
            if (info.ElementType != null) queue.Enqueue(info.ElementType);
            if (info.KeyType != null) queue.Enqueue(info.KeyType);
            foreach (var d in info.PolymorphismOptions?.DerivedTypes ?? []) queue.Enqueue(d.DerivedType);
            if (info.Kind == JsonTypeInfoKind.Object)
                foreach (var p in info.Properties)
                    if (p.AttributeProvider?.IsDefined(typeof(JsonIgnoreAttribute), true) != true) queue.Enqueue(p.PropertyType);
        }
        return seen.Where(t => t.Namespace?.StartsWith("Slimestead", StringComparison.Ordinal) == true);
    }

    // Each differing line with its path in the file, so that a failure names every member to mend.
    private static string Differences(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        if (la.Length != lb.Length) return "  the texts differ in length";
        var lines = new List<string>();
        for (var i = 0; i < la.Length; i++)
            if (la[i] != lb[i]) lines.Add($"  line {i + 1}: {la[i].Trim()} (reflection) / {lb[i].Trim()} (generated)");
        return string.Join("\n", lines);
    }
}
