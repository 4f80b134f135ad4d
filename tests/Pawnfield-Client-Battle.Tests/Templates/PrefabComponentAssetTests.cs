/*
 * Checks the prefab component assets, the classes that wrap one component record each, against the
 * converter's table of known assets. Reflection compares each asset's name, id and suffix with its
 * record, and the client records' bits with the array order of ClientPrefabCache. The JSON tests
 * then pass assets through the serializers, including each entry of the simulation's prefab file,
 * and confirm that unknown class names are rejected.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Host;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class PrefabComponentAssetTests
{
    /// <summary>
    /// Ordinal sorting gives the test cases a stable order that does not depend on the dictionary
    /// or the culture.
    /// </summary>
    private static readonly Type[] AssetClasses = PrefabComponentAssetConverter.KnownAssets.Values.OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The theory receives names and not types; each case looks its type up again in KnownAssets.
    /// </summary>
    public static TheoryData<string> AssetNames() => new(AssetClasses.Select(t => t.Name));

    [Fact]
    public void There_are_thirty_client_assets_and_sixty_three_server_side_ones()
    {
        // An asset counts as client-side when it does not derive from ServerPrefabComponentSO, so
        // the two counts together cover the whole table of 93.
        Assert.Equal(30, AssetClasses.Count(t => !typeof(ServerPrefabComponentSO).IsAssignableFrom(t)));
        Assert.Equal(63, AssetClasses.Count(t => typeof(ServerPrefabComponentSO).IsAssignableFrom(t)));
    }

    [Theory]
    [MemberData(nameof(AssetNames))]
    public void Each_asset_names_its_record_and_answers_the_record_bit_and_the_suffix_rule(string assetName)
    {
        Type assetType = PrefabComponentAssetConverter.KnownAssets[assetName];
        var asset = (PrefabComponentSO)Activator.CreateInstance(assetType)!;
        FieldInfo component = assetType.GetField("Component")!;
        Type record = component.FieldType;

        Assert.Equal(record.Name + "SO", assetName);
        var recordId = (ComponentId)record.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        Assert.Equal(recordId, asset.GetComponentId());
        // Strips the leading Client and the trailing PrefabComponent, then puts a dash before each
        // capital except the first. ClientVfxOnSpawnPrefabComponent becomes VfxOnSpawn and then
        // Vfx-On-Spawn.
        string expectedSuffix = Regex.Replace(Regex.Replace(record.Name, "^Client", ""), "PrefabComponent$", "");
        expectedSuffix = Regex.Replace(expectedSuffix, "(?<!^)([A-Z])", "-$1");
        Assert.Equal(expectedSuffix, asset.GetComponentSuffix());
        // The suffix is available both from the method and from a static field, and the two must
        // agree.
        Assert.Equal(expectedSuffix, assetType.GetField("ComponentSuffix")!.GetValue(null));
    }

    [Theory]
    [InlineData(typeof(HealthPrefabComponentSO), "Health")]
    [InlineData(typeof(ApplyHealthChangeOnDeathPrefabComponentSO), "Apply-Health-Change-On-Death")]
    [InlineData(typeof(ClientVfxOnSpawnPrefabComponentSO), "Vfx-On-Spawn")]
    [InlineData(typeof(ClientReferencePrefabComponentSO), "Reference")]
    [InlineData(typeof(RigidbodyPrefabComponentSO), "Rigidbody")]
    public void Suffix_examples(Type assetType, string suffix) =>
        Assert.Equal(suffix, ((PrefabComponentSO)Activator.CreateInstance(assetType)!).GetComponentSuffix());

    [Fact]
    public void Client_template_bits_follow_the_cache_array_order()
    {
        // Skip(1) leaves out the mask array, so the remaining position is the expected bit. Moving
        // an array in the cache without renumbering its record fails here.
        FieldInfo[] arrays = typeof(ClientPrefabCache).GetFields(BindingFlags.Public | BindingFlags.Instance).Skip(1).ToArray();
        Assert.Equal(30, arrays.Length);
        for (int bit = 0; bit < arrays.Length; bit++)
        {
            Type record = arrays[bit].FieldType.GetElementType()!;
            Assert.Equal(arrays[bit].Name + "PrefabComponent", record.Name);
            Assert.Equal(ComponentId.FromBit(bit), (ComponentId)record.GetField("ComponentId")!.GetValue(null)!);
        }
    }

    [Fact]
    public void Every_component_entry_of_the_simulation_file_reads_into_its_asset_and_serializes_back_to_the_same_text()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Prefabs", "EntityPrefabCollection.json");
        var file = new HostSerializer().DeserializeObject<EntityPrefabCollectionWrapper>(File.ReadAllText(path));
        // Only server-side assets are mapped, because the file holds simulation components.
        // ToDictionary throws if two of them answer the same id.
        Dictionary<ComponentId, Type> byId = AssetClasses.Where(t => typeof(ServerPrefabComponentSO).IsAssignableFrom(t))
            .ToDictionary(t => ((PrefabComponentSO)Activator.CreateInstance(t)!).GetComponentId());
        int compared = 0;
        foreach (EntityPrefabWrapper template in file.EntityPrefabs!)
        {
            foreach (PrefabComponentWrapper entry in template.Components!)
            {
                // An id in the file that no asset answers throws here and fails the test.
                Type assetType = byId[entry.ComponentId];
                // The file stores a component as an id plus a JSON string, while the converter
                // expects a class name beside the data, so the raw text is placed into that shape.
                string wrapped = "{\"Asset\":\"" + assetType.Name + "\",\"Component\":" + entry.SerializedComponent + "}";
                var asset = (ServerPrefabComponentSO)JsonConvert.DeserializeObject<PrefabComponentSO>(wrapped, VexaJson.CreateHostSettings())!;
                Assert.IsType(assetType, asset);
                // The comparison is on exact text, so field order, number format and omitted
                // defaults all matter.
                Assert.Equal(entry.SerializedComponent, asset.GetSerializedComponent());
                compared++;
            }
        }

        // Guards against a file with few or no entries, for which the loops would pass almost
        // unchecked.
        Assert.True(compared > 500);
    }

    [Theory]
    [InlineData(typeof(TargetSelfPrefabComponentSO), "{}")]
    [InlineData(typeof(HealthPrefabComponentSO), "{\"MaxHealth\":0}")]
    public void A_server_side_asset_serializes_its_fields_only(Type assetType, string json) =>
        Assert.Equal(json, ((ServerPrefabComponentSO)Activator.CreateInstance(assetType)!).GetSerializedComponent());

    [Theory]
    [InlineData("{\"Asset\":\"NoSuchPrefabComponentSO\",\"Component\":{}}")]
    [InlineData("{\"Component\":{}}")]
    [InlineData("{\"Asset\":\"PrefabComponentAssetConverter\",\"Component\":{}}")]
    public void An_unknown_asset_class_is_refused(string json) =>
        Assert.ThrowsAny<JsonException>(() => new HostSerializer().DeserializeObject<EntityPrefabSO>("{\"Components\":[" + json + "]}"));

    [Fact]
    public void An_asset_round_trips_through_the_host_serializer()
    {
        var template = new EntityPrefabSO
        {
            Components =
            [
                new ClientReferencePrefabComponentSO { Component = { Folder = "Units", IgnoreSkinIndex = true } },
                new IdentifierPrefabComponentSO { Component = { UniqueId = EntityPrefabUniqueIds.Archer } },
            ],
        };
        var serializer = new HostSerializer();

        EntityPrefabSO back = serializer.DeserializeObject<EntityPrefabSO>(serializer.SerializeObject(template));

        // Assert.IsType demands the exact class, so the entry must come back as its own asset type
        // and at its old position in the list.
        var reference = Assert.IsType<ClientReferencePrefabComponentSO>(back.Components![0]);
        Assert.Equal("Units", reference.Component.Folder);
        Assert.True(reference.Component.IgnoreSkinIndex);
        Assert.Equal(EntityPrefabUniqueIds.Archer, Assert.IsType<IdentifierPrefabComponentSO>(back.Components[1]).Component.UniqueId);
    }
}
