/*
 * Checks that the registered battle templates cover the declared template keys and the effects
 * named by the shipped client prefabs, and that effects can be played and drawn. Each test starts
 * a headless host and calls BattleTemplates.RegisterAll on its assets before anything is looked
 * up. The last test renders a small scene and leaves a screenshot in the artifacts folder for a
 * person to look at.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class BattleTemplateTests
{
    /// <summary>
    /// The repository root comes from assembly metadata written at build time. Single throws if the
    /// RepoRoot entry is missing or doubled, and CreateDirectory does nothing when the folder
    /// already exists.
    /// </summary>
    private static string Artifacts
    {
        get
        {
            string root = typeof(BattleTemplateTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    [Fact]
    public void Every_template_key_the_battle_asks_for_is_registered()
    {
        using var host = new HeadlessHost();
        BattleTemplates.RegisterAll(host.Engine.Assets);

        IReadOnlyList<DeclaredTemplateKey> keys = TemplateKeyRegistry.DeclaredKeys(typeof(BattleTemplateKeys).Assembly);

        // The check returns the problems it finds, so an empty result means that the declared keys
        // passed.
        Assert.Empty(TemplateContentCheck.Check(host.Engine.Assets, keys));
        Assert.Contains(keys, k => k.Key == "Client/UI/StandardModeGameplayPanel");
        Assert.Contains(keys, k => k.Key == "Client/Vfx/Vfx-TorchLizardAlive-0");
        Assert.Contains(keys, k => k.Key == "Client/Vfx/Vfx-UnitPlacement3x3Enemy-2");
        // The product is 573 keys under the effect prefix. Adding or removing an effect key means
        // changing this number as well.
        Assert.Equal(191 * 3, keys.Count(k => k.Key.StartsWith("Client/Vfx/", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_effect_named_by_the_shipped_client_templates_has_a_template_for_each_skin()
    {
        using var host = new HeadlessHost();
        BattleTemplates.RegisterAll(host.Engine.Assets);
        EntityPrefabCollectionSO collection = ResourcesUtil.Load<EntityPrefabCollectionSO>(EntityPrefabCollectionSO.ResourcePath)!;
        var cache = new ClientPrefabCache(collection);
        // Templates without a given component hold a default element whose array is null, hence
        // the fallback to an empty one.
        VfxMetadata[] named = cache.ClientVfxOnAttack.SelectMany(c => c.Vfx ?? []).Concat(cache.ClientVfxOnDeath.SelectMany(c => c.Vfx ?? []))
            .Concat(cache.ClientVfxWhileAlive.SelectMany(c => c.Vfx ?? [])).Concat(cache.ClientVfxOnSpawnBasedOnTeam.SelectMany(c => (c.AlliedVfx ?? []).Concat(c.EnemyVfx ?? []))).ToArray();

        // Without this an empty collection would skip the loop below and the test would pass
        // without checking anything.
        Assert.NotEmpty(named);
        foreach (VfxMetadata metadata in named)
        {
            // The bound is inclusive because it is the highest index and not a count.
            for (int skin = 0; skin <= BattleTemplateKeys.HighestSkinIndex; skin++)
            {
                SceneObject made = ResourcesUtil.Load<ObjectTemplate>(ResourcesUtil.VfxPath(metadata.Type, skin))!.Instantiate(host.Engine.Scenes.ActiveScene);
                ClientVfxInstanceReferenceBase instance = made.GetComponent<ClientVfxInstanceReferenceBase>()!;
                // Comparing type and skin together catches a template that exists but was
                // registered under another effect's or skin's path.
                Assert.Equal((metadata.Type, skin), (instance.Type, instance.SkinIndex));
            }
        }
    }

    [Fact]
    public void The_effects_are_drawn_as_flashes_rings_and_beams()
    {
        using var host = new HeadlessHost();
        BattleTemplates.RegisterAll(host.Engine.Assets);
        SceneObject cameraObject = host.Engine.CreateObject("Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 40f, Background = new Color(0.2f, 0.24f, 0.3f) });
        // The camera looks at (3, 0, 1), the centre of the ground. The five effects stand at x =
        // 0, 1.5, 3, 4.5 and 6, so they are spread evenly around that centre.
        cameraObject.Transform.Position = new Vector3(3f, 6f, -6f);
        cameraObject.Transform.LookAt(new Vector3(3f, 0f, 1f), Vector3.UnitY);
        SceneObject ground = host.Engine.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane }).Material.Color = new Color(0.42f, 0.6f, 0.35f);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 8f);
        ground.Transform.Position = new Vector3(3f, 0f, 1f);
        var pool = new ClientVfxPoolData();
        VfxType[] shown = [VfxType.UnitPlacement2x2, VfxType.UnitPlacement1x1Enemy, VfxType.ArcherAttack, VfxType.DragonDeath, VfxType.GrenadierProjectileHit];
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.True(pool.TryPlayAtPosition(shown[i], 0, new Vector3(i * 1.5f, 0.5f, 0f), Quaternion.Identity, null, out _));
        }

        // A ray needs two end points that the play call does not take, so the instance is fetched
        // by its id and given them before any frame is run.
        Assert.True(pool.TryPlayAtPosition(VfxType.FiremanRay, 0, Vector3.Zero, Quaternion.Identity, null, out uint ray));
        pool.TryGetVfxByInstanceId(ray, out ClientVfxInstanceReferenceBase? beam);
        ((ClientVfxInstanceReferenceContinuousRay)beam!).SetLinePositions(new Vector3(0f, 0.6f, 2.5f), new Vector3(6f, 0.6f, 2.5f));
        host.RunFrames(12);

        string path = Path.Combine(Artifacts, "battle-effects.png");
        host.SaveScreenshot(path);

        // The size only shows that an image of some substance was written; what it depicts is not
        // compared.
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
