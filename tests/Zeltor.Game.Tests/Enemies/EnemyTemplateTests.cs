/*
 * Checks that enemy, hazard and tentacle templates carry the references their controllers rely on.
 * The tests get a template by its path, through Spawn, battle.Spawn or battle.Instantiate, and
 * read fields of the component that comes back. No test here advances time itself, so the
 * assertions describe the state right after creation. A template edit that drops a fire point,
 * animator state or bone name shows up here and not in the middle of a fight.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Enemies;

public class EnemyTemplateTests : MediumTest
{
    /// <summary>
    /// The flag tells whether the template must have an aim with a transform; mEnemy6, mEnemy13 and
    /// mEnemy14 must not.
    /// </summary>
    public static TheoryData<string, bool> Mediums() => new()
    {
        { "mEnemy1", true }, { "mEnemy2", true }, { "mEnemy3", true }, { "mEnemy4", true }, { "mEnemy5", true },
        { "mEnemy6", false }, { "mEnemy7", true }, { "mEnemy8", true }, { "mEnemy9", true }, { "mEnemy11", true },
        { "mEnemy12", true }, { "mEnemy13", false }, { "mEnemy14", false }, { "mEnemy15", true }, { "mEnemy16", true },
    };

    [Theory]
    [MemberData(nameof(Mediums))]
    public void Every_medium_template_finds_its_guns_bullets_and_aim_by_name(string name, bool aims)
    {
        var e = Spawn<Base_mEnemyController>("EnemyPrefabs/" + name, new Vector3(0, 3, 0));
        // A missing _DirectPlayer and one without a transform both give false here, so either
        // counts as not aiming.
        Assert.Equal(aims, e._DirectPlayer?.m_transform != null);
        foreach (var (key, gun) in e.dictGuns)
        {
            Assert.NotNull(gun.bulletContain.prefabBullet);
            // The array takes precedence: the single firePoint is looked at when firePoints is
            // empty. The comparison carries a message because the name of the enemy and the gun's
            // key are needed to find the fault.
            if (gun.firePoints.Length > 0) Assert.All(gun.firePoints, p => Assert.NotNull(p));
            else Assert.True(gun.firePoint != null, $"{name} {key} has no fire point");
        }
        // only the treasure carrier goes unarmed
        Assert.Equal(name == "mEnemy6", e.dictGuns.Count == 0);
        Assert.NotNull(e.healthScript);
        // Needed before the next check, which passes on an empty list.
        Assert.NotEmpty(e.healthScript!.renderers);
        Assert.All(e.healthScript.renderers, r => Assert.NotNull(r));
        Assert.Equal(EnemyLayers.ENEMY, LayerMask.LayerToName(e.gameObject.layer));
        Assert.False(e._collider!.enabled);
    }

    [Fact]
    public void The_members_that_animate_find_their_animator_states_and_effects()
    {
        var m3 = Spawn<mEnemy3Controller>("EnemyPrefabs/mEnemy3", Vector3.Zero);
        // The hash is looked up on layer 0, so renaming a state in the animator without changing
        // the controller's hash fails here.
        Assert.True(m3.m_animator!.HasState(0, m3.hashShakingScale));
        var m5 = Spawn<mEnemy5Controller>("EnemyPrefabs/mEnemy5", Vector3.Zero);
        Assert.NotNull(m5.m_animator);
        var m8 = Spawn<mEnemy8Controller>("EnemyPrefabs/mEnemy8", Vector3.Zero);
        Assert.True(m8.m_animator!.HasState(0, m8.hashPrepare) && m8.m_animator.HasState(0, m8.hashShot));
        var m9 = Spawn<mEnemy9Controller>("EnemyPrefabs/mEnemy9", Vector3.Zero);
        Assert.NotNull(m9.m_animator);
        Assert.NotNull(m9.rightSword);
        Assert.NotNull(m9.leftSword);
        Assert.NotNull(m9.FrontShield);
        Assert.NotNull(m9.MeeleFirePoint);
        var m16 = Spawn<mEnemy16>("EnemyPrefabs/mEnemy16", Vector3.Zero);
        foreach (var h in new[] { m16.hashPrepare, m16.hashShot, m16.hashFadeInBlink, m16.hashFadeOutBlink })
            Assert.True(m16.m_animator!.HasState(0, h));
        Assert.NotNull(m16.FadeInFX);
        Assert.NotNull(m16.FadeOutFX);
        Assert.NotNull(m16.finallyBullet);
        Assert.NotNull(m16.spawnBulletFX);
        // The hit effect is reached by path and not through a field, so it has to be loaded to be
        // checked.
        Assert.NotNull(TemplateStore.LoadStrict(mEnemy9Controller.HIT_PREFAB));
    }

    [Theory]
    [InlineData("EnemyPrefabs/Bomb1")]
    [InlineData("EnemyPrefabs/Jellyfish")]
    [InlineData("EnemyPrefabs/MonsterMultiEyes")]
    public void Every_hazard_template_has_its_shape_body_and_explosion(string path)
    {
        var proto = TemplateStore.LoadStrict(path)!;
        var h = battle.Spawn(proto, Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<BaseBomb>()!;
        Assert.NotNull(h.mCollider);
        Assert.NotNull(h.GetComponent<Rigidbody2D>());
        // the jellyfish never explodes
        if (h is not JellyfishController) Assert.NotNull(h.prefabExplosion);
        // hazards are no target of the player's aim, and its shots pass over them
        Assert.Equal(EnemyLayers.ENEMY_UNDETECTED, LayerMask.LayerToName(h.gameObject.layer));
        Assert.False(h.CompareTag(TagsManager.enemy));
    }

    [Theory]
    [InlineData("EnemyPrefabs/Tentacles1", 1)]
    [InlineData("EnemyPrefabs/Tentacles2", 3)]
    public void Every_tentacle_chain_names_nodes_of_its_armature(string path, int chains)
    {
        var t = battle.Instantiate(TemplateStore.LoadStrict(path)!, null).GetComponent<TentaclesController>()!;
        // Whatever is not a Tentacles1 is cast to Tentacles2, so a third kind would throw here.
        // The array length follows from the type: the count check below therefore proves which
        // controller the path holds.
        var arrays = t is Tentacles1 one ? new[] { one.chainImpact } : new[] { ((Tentacles2)t).chainImpact1, ((Tentacles2)t).chainImpact2, ((Tentacles2)t).chainImpact3 };
        Assert.Equal(chains, arrays.Length);
        Assert.All(arrays, c => { Assert.True(c.Length >= 3); Assert.All(c, n => Assert.NotNull(n)); });
        Assert.NotNull(t.armatureComponent);
        // The first node of a chain must bear the name of a bone in the armature.
        Assert.All(arrays, c => Assert.NotNull(t.armatureComponent!.GetBone(c[0].name)));
    }
}
